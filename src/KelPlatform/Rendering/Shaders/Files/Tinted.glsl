// Both stages of a surface that is its texture times its colours.

#ifdef VERTEX
uniform vec4 _Color;
uniform vec4 _MainTex_Tiling;
out vec2 v_Uv;
out vec4 v_Color;

void main()
{
    v_Uv = a_Uv0.xy * _MainTex_Tiling.xy + _MainTex_Tiling.zw;
    v_Color = a_Color * _Color;
    gl_Position = ObjectToClip(a_Position);
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
in vec2 v_Uv;
in vec4 v_Color;

void main()
{
    o_Color = texture(_MainTex, v_Uv) * v_Color;
}
#endif
