// What both kinds of rain share: the flight of a drop, and its look.

#ifdef VERTEX
#include "Random.glsl"
uniform sampler2D _NoiseTex;
uniform float _GridSize;
uniform float _Amount;
uniform float _FallSpeed;
uniform float _MaxTravelDistance;
uniform vec4 _Color;
uniform vec4 _ColorVariation;
uniform vec4 _FlutterFrequency;
uniform vec4 _FlutterSpeed;
uniform vec4 _FlutterMagnitude;
uniform vec4 _CameraRange;
uniform vec4 _SizeRange;
uniform mat4 _WindRotationMatrix;

struct Drop
{
    vec3 head;
    vec3 tail; // From the head.
    float width;
    vec4 color; // Clear for a drop that is not to be drawn.
};

// The seed is the drop's place in the unit square, and its band: the higher bands are the first to go as the rain thins.
Drop Fall(vec3 seed)
{
    vec3 cell = MODEL[3].xyz;
    vec3 own = fract(Random(seed * 64.0 + cell) + textureLod(_NoiseTex, seed.xy, 0.0).rgb);
    float flights = own.x + u_Time * _FallSpeed * mix(0.85, 1.15, own.y);
    float travelled = (fract(flights) - 0.5) * _MaxTravelDistance;

    // Each flight takes a new path, or the rain would fall down the same few lines.
    vec2 scatter = (Random(own + floor(flights)).xy - 0.5) * 0.1;
    vec2 flutter = sin(_FlutterFrequency.xy * (travelled + own.zy * 40.0) * _FlutterSpeed.xy + u_Time * _FlutterSpeed.xy);
    vec2 aside = (a_Position.xz + scatter) * _GridSize + flutter * _FlutterMagnitude.xy;
    vec3 up = mat3(_WindRotationMatrix) * vec3(0.0, 1.0, 0.0);
    float size = mix(_SizeRange.x, _SizeRange.y, own.z);
    Drop drop = Drop(cell + vec3(aside.x, 0.0, aside.y) - up * travelled, up * size, size * 0.03, mix(_Color, _ColorVariation, own.y));

    // A drop just before the eye would fill the screen. The matrix of a cell that has no place yet is all zeros.
    float away = distance(drop.head, u_CameraPosition);
    drop.color.a *= (1.0 - smoothstep(_CameraRange.x, _CameraRange.y, away)) * smoothstep(1.0, 3.0, away);
    drop.color.a *= MODEL[3].w * float(seed.z + own.z * 0.25 < _Amount);
    return drop;
}
#endif

#ifdef FRAGMENT
uniform sampler2D _MainTex;
in vec2 v_Uv;
in vec4 v_Color;

void main()
{
    o_Color = texture(_MainTex, v_Uv) * v_Color;
    o_Color.a *= 1.0 - v_Uv.y;
}
#endif
