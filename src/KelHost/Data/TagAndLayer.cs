namespace KelHost;

/// <summary>The tags and layers of the game's scenes.</summary>
public static class TagAndLayer
{
    public const string kTagUntagged = "Untagged";
    public const string kTagRespawn = "Respawn";
    public const string kTagFinish = "Finish";
    public const string kTagEditorOnly = "EditorOnly";
    public const string kTagMainCamera = "MainCamera";
    public const string kTagPlayer = "Player";
    public const string kTagGameController = "GameController";
    public const string kTagObstacle = "Obstacle";

    public const int kLayerDefault = 0;
    public const int kLayerTransparentFX = 1;
    public const int kLayerIgnoreRaycast = 2;
    public const int kLayerTerrain = 3;
    public const int kLayerWater = 4;
    public const int kLayerUI = 5;
    public const int kLayerCharacter = 6;
    public const int kLayerDropItem = 7;
    public const int kLayerPlanarReflection = 8;
    public const int kLayerCharacterHigh = 9;
    public const int kLayerLOD1 = 10;

    public const int kLayerMaskDefault = 1 << kLayerDefault;
    public const int kLayerMaskTransparentFX = 1 << kLayerTransparentFX;
    public const int kLayerMaskIgnoreRaycast = 1 << kLayerIgnoreRaycast;
    public const int kLayerMaskTerrain = 1 << kLayerTerrain;
    public const int kLayerMaskWater = 1 << kLayerWater;
    public const int kLayerMaskUI = 1 << kLayerUI;
    public const int kLayerMaskCharacter = 1 << kLayerCharacter;
    public const int kLayerMaskDropItem = 1 << kLayerDropItem;
    public const int kLayerMaskPlanarReflection = 1 << kLayerPlanarReflection;
    public const int kLayerMaskCharacterHigh = 1 << kLayerCharacterHigh;
    public const int kLayerMaskLOD1 = 1 << kLayerLOD1;
}
