shader "HUD/Sprite"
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
uniform sampler2D _MainTex;
in vec2 v_Uv;
in vec4 v_Color;

void main()
{
    vec4 picture = texture(_MainTex, v_Uv);
#ifndef MAIN_ALPHA_ON
    picture.a = 1.0;
#endif
    o_Color = picture * v_Color;
}
@end
