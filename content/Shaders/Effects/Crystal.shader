shader "Effects/Crystal"
property _Color 0.2 0.5 0.95 1
property _GlowColor 0.6 1 1 1

pass Forward
@vertex
#include "Surface.glsl"
@fragment
#include "Surface.glsl"
uniform vec4 _Color;
uniform vec4 _GlowColor;
uniform mat4 _worldToLocalMatrix;

// Veins that are fixed in the object's own space, and so turn with it.
void main()
{
    vec3 local = (_worldToLocalMatrix * vec4(v_World, 1.0)).xyz;
    float vein = smoothstep(0.8, 1.0, cos(dot(local, vec3(9.0, 16.0, 5.0)) + 2.0));
    vec3 normal = normalize(v_Normal);
    o_Color = vec4(_Color.rgb * Diffuse(normal) + _GlowColor.rgb * (0.55 * vein + 0.4 * pow(Rim(normal), 2.0)), 1.0);
}
@end
