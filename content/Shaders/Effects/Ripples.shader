shader "Effects/Ripples"
property _Color 0.08 0.25 0.42 1
property _CrestColor 0.6 0.9 1 1
property _worldOrigin 0 0 0 0 // Where the rings spread from.

pass Forward
@vertex
#include "Surface.glsl"
@fragment
#include "Surface.glsl"
uniform vec4 _Color;
uniform vec4 _CrestColor;
uniform vec4 _worldOrigin;

void main()
{
    float away = distance(v_World, _worldOrigin.xyz);
    float crest = pow(0.5 + 0.5 * sin(away * 15.0 - u_Time * 3.0), 4.0);
    o_Color = vec4(mix(_Color.rgb, _CrestColor.rgb, (0.2 + 0.8 * crest) * exp(-away)), 1.0);
}
@end
