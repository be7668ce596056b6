// Leaves no colour: it only lets the stencil buffer count the pixels that a mask covers.
shader "UI/MaskShape"
queue 3000
property _MainTex white

pass Unlit
channels None
cull Off
depth-test Always
depth-write Off
@vertex
out vec2 v_Uv;

void main()
{
    v_Uv = a_Uv0.xy;
    gl_Position = ObjectToClip(a_Position);
}
@fragment
uniform sampler2D _MainTex;
in vec2 v_Uv;

void main()
{
    // Far below a half, so that a translucent panel still masks with its whole shape.
    if (texture(_MainTex, v_Uv).a < 0.02)
    {
        discard;
    }

    o_Color = vec4(1.0);
}
@end
