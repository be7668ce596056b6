shader "Effects/Grass"
property _Color 0.1 0.28 0.14 1 // At the root.
property _TipColor 0.55 0.8 0.3 1
property _Height 0.7 // Of a blade, whose first texture channel runs in y from 0 at the root to 1 at the tip.

pass Forward
cull Off
@vertex
#include "Lighting.glsl"
uniform vec4 _Color;
uniform vec4 _TipColor;
uniform float _Height;
uniform vec4 _BendVector; // Where the blades are pushed from, and in w how far around.
out vec3 v_Color;

void main()
{
    vec3 world = (MODEL * a_Position).xyz;
    float along = a_Uv0.y;
    vec3 away = world - vec3(0.0, along * _Height, 0.0) - _BendVector.xyz;
    float push = _BendVector.w > 0.0 ? 1.0 - smoothstep(0.35, 1.0, length(away) / _BendVector.w) : 0.0;
    vec2 breeze = vec2(0.12, 0.05) * sin(u_Time * 1.8 + world.x * 1.3 + world.z);
    world.xz += (away.xz / max(length(away.xz), 0.01) * push * 0.9 + breeze * along) * along * _Height;
    world.y -= (world.y - MODEL[3].y) * push * 0.8;

    v_Color = mix(_Color.rgb, _TipColor.rgb, along) * a_Color.rgb * Diffuse(vec3(0.0, 1.0, 0.0));
    gl_Position = u_ViewProjection * vec4(world, 1.0);
}
@fragment
in vec3 v_Color;

void main()
{
    o_Color = vec4(v_Color, 1.0);
}
@end
