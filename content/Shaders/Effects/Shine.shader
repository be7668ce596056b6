shader "Effects/Shine"
queue 3000
property _Color 1 1 1 1
property _MainTex white
property _UvRect 0 0 1 1 // Where the sprite lies on its atlas: left, bottom, right, top.

pass Unlit
blend SourceAlpha OneMinusSourceAlpha One OneMinusSourceAlpha
cull Off
depth-write Off
@vertex
#include "Tinted.glsl"
@fragment
uniform sampler2D _MainTex;
uniform vec4 _UvRect;
in vec2 v_Uv;
in vec4 v_Color;

// A gleam crosses the sprite, and only the sprite, every two seconds.
void main()
{
    vec2 inSprite = (v_Uv - _UvRect.xy) / (_UvRect.zw - _UvRect.xy);
    float fromGleam = inSprite.x + 0.4 * inSprite.y - (fract(u_Time * 0.5) * 2.0 - 0.3);
    o_Color = texture(_MainTex, v_Uv) * v_Color;
    o_Color.rgb += 0.7 * (1.0 - smoothstep(0.0, 0.2, abs(fromGleam)));
}
@end
