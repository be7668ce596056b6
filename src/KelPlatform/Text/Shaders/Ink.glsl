// What the fragment stages of both kinds of text share.

uniform sampler2D _MainTex;
in vec2 v_Uv;
in vec4 v_Color;

// Blending works on gamma-encoded values, which makes thin strokes faint, and light ones on a dark ground most of all.
vec4 Ink(float coverage)
{
    float lightness = dot(v_Color.rgb, vec3(0.3, 0.59, 0.11));
    return vec4(v_Color.rgb, v_Color.a * pow(coverage, mix(0.95, 0.75, lightness)));
}
