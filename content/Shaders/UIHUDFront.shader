shader "HUD/Font"
queue 3000
property _MainTex white
property _ReverseY 1
property _CameraNormalDist 10

pass Unlit
blend SourceAlpha OneMinusSourceAlpha One OneMinusSourceAlpha
cull Off
depth-test Always
depth-write Off
@vertex
#include "UIHUDCorner.glsl"
@fragment
#include "Ink.glsl"

void main()
{
    o_Color = Ink(texture(_MainTex, v_Uv).a);
}
@end
