shader "Decal"
queue 2900 // Under everything else that is blended.
property _Color 1 1 1 1
property _MainTex white

pass Unlit
blend SourceAlpha OneMinusSourceAlpha One OneMinusSourceAlpha
depth-write Off
@vertex
uniform vec4 _Color;
out vec2 v_Uv;
out vec4 v_Color;

void main()
{
    v_Uv = a_Uv0.xy;
    v_Color = a_Color * _Color;

    // A step towards the eye keeps its place on the screen, and wins the depth test against the surface that it lies on.
    vec3 world = (MODEL * a_Position).xyz;
    gl_Position = u_ViewProjection * vec4(world, 1.0);
    vec4 nearer = u_ViewProjection * vec4(mix(world, u_CameraPosition, 0.005), 1.0);
    gl_Position.z = nearer.z / nearer.w * gl_Position.w;
}
@fragment
#include "Tinted.glsl"
@end
