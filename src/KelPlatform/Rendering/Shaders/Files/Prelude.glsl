// Stands before the code of every stage.

uniform mat4 u_Model;
uniform mat4 u_View;
uniform mat4 u_Projection;
uniform mat4 u_ViewProjection;
uniform vec3 u_CameraPosition;
uniform vec4 u_ScreenSize; // Of the target: width, height, 1 / width, 1 / height.
uniform float u_Time;

#ifdef VERTEX
layout(location = 0) in vec4 a_Position;
layout(location = 1) in vec3 a_Normal;
layout(location = 2) in vec4 a_Color;
layout(location = 3) in vec4 a_Uv0;
layout(location = 4) in vec4 a_Uv1;
layout(location = 5) in vec4 a_Uv2;
layout(location = 6) in vec4 a_Uv3;

#ifdef INSTANCED
layout(location = 7) in mat4 a_Instance;
#define MODEL a_Instance
#else
#define MODEL u_Model
#endif

vec4 ObjectToClip(vec4 position)
{
    return u_ViewProjection * (MODEL * position);
}

// Stays at right angles to the surface under an uneven scale.
vec3 NormalToWorld(vec3 normal)
{
    return normalize(transpose(inverse(mat3(MODEL))) * normal);
}
#endif

#ifdef FRAGMENT
out vec4 o_Color;
#endif
