shader "Unlit/RainVertex"
queue 3000

pass Unlit
blend SourceAlpha OneMinusSourceAlpha Zero One
cull Off
depth-write Off
@vertex
#include "Rain.glsl"
out vec2 v_Uv;
out vec4 v_Color;

// The eight vertices of a drop all lie at one point; the third texture channel spreads them into two crossed quads.
void main()
{
    Drop drop = Fall(a_Uv1.xyz);
    vec3 across = mat3(_WindRotationMatrix) * vec3(a_Uv2.x - 0.5, 0.0, a_Uv2.z) * drop.width;
    v_Uv = a_Uv0.xy;
    v_Color = drop.color;

    // An unseen drop stays a point, which covers no pixel.
    gl_Position = u_ViewProjection * vec4(drop.head + (across + drop.tail * a_Uv2.y) * float(drop.color.a > 0.0), 1.0);
}
@fragment
#include "Rain.glsl"
@end
