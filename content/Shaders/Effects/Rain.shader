shader "Hidden/Environment/Rain"
queue 3000

pass Unlit
blend SourceAlpha OneMinusSourceAlpha Zero One
cull Off
depth-write Off
@vertex
#include "Rain.glsl"
out vec4 g_Tail;
out vec4 g_Across;
out vec4 g_Color;

void main()
{
    Drop drop = Fall(a_Uv0.xyz);
    gl_Position = u_ViewProjection * vec4(drop.head, 1.0);
    g_Tail = u_ViewProjection * vec4(drop.tail, 0.0);
    g_Across = u_ViewProjection * vec4(normalize(cross(drop.tail, drop.head - u_CameraPosition)) * drop.width, 0.0);
    g_Color = drop.color;
}
@geometry
layout(points) in;
layout(triangle_strip, max_vertices = 4) out;
in vec4 g_Tail[];
in vec4 g_Across[];
in vec4 g_Color[];
out vec2 v_Uv;
out vec4 v_Color;

// A point becomes one quad that faces the eye.
void main()
{
    if (g_Color[0].a <= 0.0 || gl_in[0].gl_Position.w <= 0.0)
    {
        return;
    }

    for (int corner = 0; corner < 4; corner++)
    {
        vec2 uv = vec2(corner & 1, corner >> 1);
        v_Uv = uv;
        v_Color = g_Color[0];
        gl_Position = gl_in[0].gl_Position + g_Across[0] * (uv.x - 0.5) + g_Tail[0] * uv.y;
        EmitVertex();
    }
}
@fragment
#include "Rain.glsl"
@end
