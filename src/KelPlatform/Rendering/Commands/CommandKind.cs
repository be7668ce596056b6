namespace KelPlatform.Rendering;

/// <summary>What a recorded command does.</summary>
internal enum CommandKind
{
    DrawMesh,
    SetStencil,
    SetTarget,
    ClearTarget,
    SetGlobalFloat,
    GetTemporary,
    ReleaseTemporary,
    Blit,
}
