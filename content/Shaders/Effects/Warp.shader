shader "Effects/Warp"
property _MainTex white
property _WarpIntense 0
property _LerpValue 1 // How much of the warped picture is mixed into the plain one.

pass Blit
@vertex
#include "FullScreen.glsl"
@fragment
uniform sampler2D _MainTex;
uniform vec4 _MainTex_Size;
uniform float _WarpIntense;
uniform float _LerpValue;
in vec2 v_Uv;

// Rings run outwards from the middle, as on water, and catch the light on their crests.
void main()
{
    vec2 fromCentre = (v_Uv - 0.5) * vec2(_MainTex_Size.x * _MainTex_Size.w, 1.0);
    float wave = sin(length(fromCentre) * 34.0 - u_Time * 4.0) * _WarpIntense;
    vec3 warped = texture(_MainTex, v_Uv + fromCentre * wave * 0.035).rgb * (1.0 + wave * 0.1);
    o_Color = vec4(mix(texture(_MainTex, v_Uv).rgb, warped, _LerpValue), 1.0);
}
@end
