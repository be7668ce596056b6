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
#include "SdfInk.glsl"
@end
