// The vertex stage of the head-up display: the position is a quad's anchor, the second texture coordinate the corner's offset.

uniform vec4 _MainTex_Tiling;
uniform float _ReverseY;
out vec2 v_Uv;
out vec4 v_Color;

// The settings' cameraNormalDist, which the display sets on its materials; a material of the game's own starts from the
// settings' default, which each HUD shader declares. Offsets arrive multiplied by their depth over it, and the perspective divide
// takes the depth out again, so that one unit of offset is one pixel at any distance.
uniform float _CameraNormalDist;

void main()
{
    vec4 anchor = ObjectToClip(a_Position);

    // On a whole pixel, small text does not shimmer as it moves.
    vec2 pixel = floor((anchor.xy / anchor.w + 1.0) * 0.5 * u_ScreenSize.xy + 0.5);
    vec2 offset = a_Uv1.xy * vec2(1.0, _ReverseY) * _CameraNormalDist;
    gl_Position = vec4((pixel * anchor.w + offset) * 2.0 * u_ScreenSize.zw - anchor.w, anchor.zw);
    v_Uv = a_Uv0.xy * _MainTex_Tiling.xy + _MainTex_Tiling.zw;
    v_Color = a_Color;
}
