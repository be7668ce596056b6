shader "Effects/Detail"
property _Color 1 1 1 1
property _MainTex white

@shared
uniform vec4 _Color;
uniform sampler2D _MainTex;
@end

// Textured, lit and polished.
level 300
pass Forward
@vertex
#include "Surface.glsl"
@fragment
#include "Surface.glsl"

void main()
{
    vec3 normal = normalize(v_Normal);
    vec3 polish = 1.2 * Highlight(normal, v_World) + u_AmbientColor * pow(Rim(normal), 3.0);
    o_Color = vec4(texture(_MainTex, v_Uv).rgb * _Color.rgb * Diffuse(normal) + polish, 1.0);
}
@end

// Textured and lit.
level 200
pass Forward
@vertex
#include "Surface.glsl"
@fragment
#include "Surface.glsl"

void main()
{
    o_Color = vec4(texture(_MainTex, v_Uv).rgb * _Color.rgb * Diffuse(normalize(v_Normal)), 1.0);
}
@end

// One flat colour.
level 100
pass Unlit
@vertex
void main()
{
    gl_Position = ObjectToClip(a_Position);
}
@fragment
void main()
{
    o_Color = vec4(_Color.rgb * 0.6, 1.0);
}
@end
