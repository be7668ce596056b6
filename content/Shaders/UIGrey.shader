shader "UI/Grey"
queue 3000
property _MainTex white

pass Unlit
blend SourceAlpha OneMinusSourceAlpha One OneMinusSourceAlpha
cull Off
depth-test Always
depth-write Off
@vertex
out vec2 v_Uv;
out vec4 v_Color;

void main()
{
    v_Uv = a_Uv0.xy;
    v_Color = a_Color;
    gl_Position = ObjectToClip(a_Position);
}
@fragment
uniform sampler2D _MainTex;
in vec2 v_Uv;
in vec4 v_Color;

void main()
{
    vec4 color = texture(_MainTex, v_Uv) * v_Color;
    o_Color = vec4(vec3(dot(color.rgb, vec3(0.299, 0.587, 0.114))), color.a);
}
@end
