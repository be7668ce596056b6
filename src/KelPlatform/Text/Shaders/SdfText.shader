shader "SdfText"
queue 3000
property _Color 1 1 1 1
property _MainTex white
property _Spread 5 // How many pixels of the texture the field reaches to either side of the outline.

pass Unlit
blend SourceAlpha OneMinusSourceAlpha One OneMinusSourceAlpha
cull Off
depth-test Always
depth-write Off
@vertex
#include "Tinted.glsl"
@fragment
#include "Ink.glsl"
uniform float _Spread;

float Coverage(vec2 uv, float steepness)
{
    return clamp((texture(_MainTex, uv).a - 0.5) * steepness + 0.5, 0.0, 1.0);
}

void main()
{
    vec2 right = dFdx(v_Uv);
    vec2 up = dFdy(v_Uv);
    float texelsPerPixel = 0.5 * (length(right) + length(up)) * float(textureSize(_MainTex, 0).x);

    // Four samples, each with an edge half a pixel wide: a single one would miss strokes that are thinner than a pixel.
    float steepness = max(2.0 * _Spread / (0.5 * texelsPerPixel), 1.0);
    vec2 rising = 0.25 * (right + up);
    vec2 falling = 0.25 * (right - up);
    o_Color = Ink(0.25 * (Coverage(v_Uv + rising, steepness) + Coverage(v_Uv - rising, steepness)
        + Coverage(v_Uv + falling, steepness) + Coverage(v_Uv - falling, steepness)));
}
@end
