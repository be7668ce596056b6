shader "Effects/Fur"
property _Color 0.55 0.3 0.15 1 // Of the skin and the roots.
property _TipColor 1 0.85 0.6 1
property _FurLength 0.2
property _Density 40 // Hairs along one unit of the mesh.
property _GroundHeight 0 // The level that the shadow falls on.

@shared
uniform vec4 _Color;
uniform vec4 _TipColor;
uniform float _FurLength;
uniform float _Density;
uniform float _GroundHeight;
uniform float index;
uniform float _ShellAmount;

// How far out the shell being drawn lies: 0 on the skin, 1 at the tips.
float ShellHeight()
{
    return (index + 1.0) / max(_ShellAmount, 1.0);
}

#ifdef VERTEX
vec3 ShellPosition()
{
    float height = ShellHeight();
    vec3 skin = (MODEL * a_Position).xyz;
    vec3 sway = vec3(0.2 * sin(u_Time * 2.0 + skin.y * 4.0), -0.35, 0.0);
    return skin + (NormalToWorld(a_Normal) + sway * height) * height * _FurLength;
}
#endif
@end

pass Forward
@vertex
#include "Surface.glsl"
@fragment
#include "Surface.glsl"

void main()
{
    o_Color = vec4(_Color.rgb * Diffuse(normalize(v_Normal)), 1.0);
}
@end

pass FurRendererLayer
blend SourceAlpha OneMinusSourceAlpha One OneMinusSourceAlpha
@vertex
#include "Lighting.glsl"
out vec3 v_Root;
out vec3 v_Along;
out vec3 v_Color;

void main()
{
    v_Root = a_Position.xyz * _Density;
    v_Along = a_Normal;
    v_Color = mix(_Color.rgb, _TipColor.rgb, ShellHeight()) * Diffuse(NormalToWorld(a_Normal));
    gl_Position = u_ViewProjection * vec4(ShellPosition(), 1.0);
}
@fragment
#include "Random.glsl"
in vec3 v_Root;
in vec3 v_Along;
in vec3 v_Color;

// One tapering hair grows in each cube that the skin passes through, so they do not crowd at the poles of a texture.
void main()
{
    vec3 hair = Random(floor(v_Root));
    vec3 fromCentre = fract(v_Root) - 0.5;
    float across = length(fromCentre - v_Along * dot(fromCentre, v_Along));
    float cover = 0.75 * (1.0 - ShellHeight() / mix(0.6, 1.25, hair.x)) - across;
    if (cover <= 0.0)
    {
        discard;
    }

    o_Color = vec4(v_Color * mix(0.88, 1.12, hair.y), min(cover * 7.0, 1.0));
}
@end

// The outermost shell, pressed flat along the light. A stencil bit keeps overlapping parts from darkening the ground twice.
pass FurShadowCaster
blend SourceAlpha OneMinusSourceAlpha Zero One
cull Off
depth-write Off
stencil-test NotEqual
stencil-ref 128
stencil-read-mask 128
stencil-write-mask 128
stencil-pass Replace
@vertex
#include "Lighting.glsl"

void main()
{
    vec3 world = ShellPosition();
    world.xz -= u_ToLight.xz * max(world.y - _GroundHeight, 0.0) / max(u_ToLight.y, 0.1);
    gl_Position = u_ViewProjection * vec4(world.x, _GroundHeight + 0.01, world.z, 1.0);
}
@fragment
void main()
{
    o_Color = vec4(0.0, 0.0, 0.04, 0.35);
}
@end
