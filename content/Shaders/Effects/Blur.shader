shader "Effects/Blur"
property _MainTex white
property _Spread 1 // Texels between two samples.

@shared
#ifdef FRAGMENT
uniform sampler2D _MainTex;
uniform vec4 _MainTex_Size;
uniform float _Spread;
in vec2 v_Uv;

// A bell curve of thirteen samples along one axis.
vec4 BlurAlong(vec2 axis)
{
    vec4 sum = vec4(0.0);
    for (int i = -6; i <= 6; i++)
    {
        vec2 offset = axis * _MainTex_Size.zw * _Spread * float(i);
        sum += vec4(texture(_MainTex, v_Uv + offset).rgb, 1.0) * exp(-float(i * i) / 18.0);
    }

    return sum / sum.a;
}
#endif
@end

pass Horizontal
@vertex
#include "FullScreen.glsl"
@fragment
void main()
{
    o_Color = BlurAlong(vec2(1.0, 0.0));
}
@end

pass Vertical
@vertex
#include "FullScreen.glsl"
@fragment
void main()
{
    o_Color = BlurAlong(vec2(0.0, 1.0));
}
@end
