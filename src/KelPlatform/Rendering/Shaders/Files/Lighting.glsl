uniform vec3 u_ToLight;
uniform vec3 u_LightColor;
uniform vec3 u_AmbientColor;

// The light that a matt surface throws back.
vec3 Diffuse(vec3 normal)
{
    return u_AmbientColor + u_LightColor * max(dot(normal, u_ToLight), 0.0);
}

vec3 Highlight(vec3 normal, vec3 worldPosition)
{
    vec3 halfway = normalize(u_ToLight + normalize(u_CameraPosition - worldPosition));
    return u_LightColor * pow(max(dot(normal, halfway), 0.0), 32.0) * step(0.0, dot(normal, u_ToLight));
}
