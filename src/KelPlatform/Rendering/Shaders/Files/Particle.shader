shader "Particle"
queue 3000

pass Unlit
blend SourceAlpha One Zero One
cull Off
depth-write Off
@vertex
out vec4 v_Color;
out vec2 v_Corner;

// a_Uv0 holds the corner, from -1 to 1, and the radius.
void main()
{
    vec4 center = u_View * (MODEL * a_Position);
    gl_Position = u_Projection * (center + vec4(a_Uv0.xy * a_Uv0.z, 0.0, 0.0));
    v_Color = a_Color;
    v_Corner = a_Uv0.xy;
}
@fragment
in vec4 v_Color;
in vec2 v_Corner;

void main()
{
    o_Color = vec4(v_Color.rgb, v_Color.a * (1.0 - smoothstep(0.1, 1.0, length(v_Corner))));
}
@end
