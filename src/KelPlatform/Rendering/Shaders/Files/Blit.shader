shader "Blit"
property _MainTex white

pass Blit
@vertex
#include "FullScreen.glsl"
@fragment
uniform sampler2D _MainTex;
in vec2 v_Uv;

void main()
{
    o_Color = texture(_MainTex, v_Uv);
}
@end
