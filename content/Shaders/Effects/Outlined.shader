shader "Effects/Outlined"
queue 2100 // After the obstacles, which leave a 3 in the stencil buffer.
property _Color 1 1 1 1
property _LineColor 0 0 0 0
property _LineWidth 0.04

@shared
uniform vec4 _Color;
uniform vec4 _LineColor;
uniform float _LineWidth;
@end

// What an obstacle hides is tinted, and marked so that the line stays outside it.
pass Unlit
blend SourceAlpha OneMinusSourceAlpha Zero One
depth-test Greater
depth-write Off
stencil-test Equal
stencil-ref 3
stencil-pass Increment
@vertex
#include "Surface.glsl"
@fragment
void main()
{
    o_Color = vec4(_LineColor.rgb, _LineColor.a * 0.25);
}
@end

// The line is what shows of a slightly swollen copy.
pass Unlit
blend SourceAlpha OneMinusSourceAlpha Zero One
depth-test Greater
depth-write Off
stencil-test Equal
stencil-ref 3
@vertex
void main()
{
    gl_Position = u_ViewProjection * (MODEL * a_Position + vec4(NormalToWorld(a_Normal) * _LineWidth, 0.0));
}
@fragment
void main()
{
    o_Color = _LineColor;
}
@end

// It wipes the obstacles' mark, so that one part of a figure is not outlined through another.
pass Forward
stencil-pass Zero
@vertex
#include "Surface.glsl"
@fragment
#include "Surface.glsl"

void main()
{
    vec3 normal = normalize(v_Normal);
    o_Color = vec4(_Color.rgb * (Diffuse(normal) + 0.35 * pow(Rim(normal), 3.0)), 1.0);
}
@end
