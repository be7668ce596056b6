// The vertex stage of a blit, whose quad is already in clip space.

out vec2 v_Uv;

void main()
{
    v_Uv = a_Uv0.xy;
    gl_Position = a_Position;
}
