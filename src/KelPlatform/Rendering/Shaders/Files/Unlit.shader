shader "Unlit"
property _Color 1 1 1 1
property _MainTex white

pass Unlit
@vertex
#include "Tinted.glsl"
@fragment
#include "Tinted.glsl"
@end
