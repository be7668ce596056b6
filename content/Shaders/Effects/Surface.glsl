// The vertex stage of a solid surface, and what its fragment stage receives.

#ifdef VERTEX
out vec2 v_Uv;
out vec3 v_Normal;
out vec3 v_World;

void main()
{
    v_Uv = a_Uv0.xy;
    v_Normal = NormalToWorld(a_Normal);
    v_World = (MODEL * a_Position).xyz;
    gl_Position = ObjectToClip(a_Position);
}
#endif

#ifdef FRAGMENT
#include "Lighting.glsl"
in vec2 v_Uv;
in vec3 v_Normal;
in vec3 v_World;

// 0 where the surface faces the eye, 1 at its edge.
float Rim(vec3 normal)
{
    return 1.0 - abs(dot(normal, normalize(u_CameraPosition - v_World)));
}
#endif
