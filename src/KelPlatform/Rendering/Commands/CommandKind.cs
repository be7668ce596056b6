namespace KelPlatform.Rendering;

/// <summary>What a recorded command does.</summary>
internal enum CommandKind
{
    DrawMesh,
    SetScissor,
    SetStencil,
    SetTarget,
    ClearTarget,
    SetGlobalFloat,
    GetTemporary,
    ReleaseTemporary,
    Blit,
}
