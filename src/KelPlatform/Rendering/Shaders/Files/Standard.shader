shader "Standard"
property _Color 1 1 1 1
property _MainTex white
property _Gloss 0.15
property _StencilRef 0 // Left in the stencil buffer where the surface shows, for other shaders to test.

pass Forward
stencil-ref $_StencilRef
stencil-pass Replace
@vertex
uniform vec4 _Color;
uniform vec4 _MainTex_Tiling;
out vec2 v_Uv;
out vec4 v_Color;
out vec3 v_Normal;
out vec3 v_World;

void main()
{
    v_Uv = a_Uv0.xy * _MainTex_Tiling.xy + _MainTex_Tiling.zw;
    v_Color = a_Color * _Color;
    v_Normal = NormalToWorld(a_Normal);
    v_World = (MODEL * a_Position).xyz;
    gl_Position = ObjectToClip(a_Position);
}
@fragment
#include "Lighting.glsl"
uniform sampler2D _MainTex;
uniform float _Gloss;
in vec2 v_Uv;
in vec4 v_Color;
in vec3 v_Normal;
in vec3 v_World;

void main()
{
    vec3 normal = normalize(v_Normal);
    vec3 surface = texture(_MainTex, v_Uv).rgb * v_Color.rgb;
    o_Color = vec4(surface * Diffuse(normal) + _Gloss * Highlight(normal, v_World), 1.0);
}
@end
