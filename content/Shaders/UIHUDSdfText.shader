shader "HUD/SdfText"
queue 3000
property _MainTex white
property _ReverseY 1
property _CameraNormalDist 10
property _Spread 5 // The font's padding.

pass Unlit
blend SourceAlpha OneMinusSourceAlpha One OneMinusSourceAlpha
cull Off
depth-test Always
depth-write Off
@vertex
#include "UIHUDCorner.glsl"
@fragment
#include "Ink.glsl"
#include "SdfInk.glsl"
@end
