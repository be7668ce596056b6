shader "PlainText"
queue 3000
property _Color 1 1 1 1
property _MainTex white

pass Unlit
blend SourceAlpha OneMinusSourceAlpha One OneMinusSourceAlpha
cull Off
depth-test Always
depth-write Off
@vertex
#include "Tinted.glsl"
@fragment
#include "Ink.glsl"

void main()
{
    o_Color = Ink(texture(_MainTex, v_Uv).a);
}
@end
