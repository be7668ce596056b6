// The fragment stage of text drawn from a distance field. Include Ink.glsl before it.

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
