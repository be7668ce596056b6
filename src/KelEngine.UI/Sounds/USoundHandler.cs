using KelPlatform;

namespace KelEngine.UI;

/// <summary>Hands the widgets' sound requests to the hooks that the game logic installs; without a hook a request is dropped.</summary>
/// <remarks>Each hook hears a request whatever the one before it did, and none fails the widget that asked: a failure is logged.</remarks>
public static class USoundHandler
{
    /// <summary>The game's hook for the audio event of a key; it answers whether the event was played.</summary>
    public delegate bool PlayFindHandler(string eventKey, bool show, SceneObject? sceneObject, bool isBmg);

    /// <summary>The game's hook for the audio event of a skill, told the type of the actor.</summary>
    public delegate void PlaySkillHandler(string eventKey, int actorType, SceneObject? sceneObject);

    public static event Action<EUISoundType>? OnPlayUICommon;

    public static event PlayFindHandler? OnPlayFind;

    public static event PlaySkillHandler? OnPlaySkill;

    public static event Action<SceneObject?>? OnStopSceneObject;

    public static void PlaySound(EUISoundType commonUIAudioType)
    {
        if (commonUIAudioType != EUISoundType.None)
        {
            Handlers.RunEach(OnPlayUICommon, commonUIAudioType);
        }
    }

    /// <summary>The answer of the last hook; false without a key or a hook, or when the last hook fails.</summary>
    public static bool PlaySoundFind(string? eventKey, bool show, SceneObject? sceneObject, bool isBmg)
    {
        bool isPlayed = false;
        if (!string.IsNullOrEmpty(eventKey))
        {
            foreach (PlayFindHandler hook in Delegate.EnumerateInvocationList(OnPlayFind))
            {
                isPlayed = false;
                Handlers.Attempt(() => isPlayed = hook(eventKey, show, sceneObject, isBmg));
            }
        }

        return isPlayed;
    }

    public static void PlaySoundSkillFind(string? eventKey, int actorType, SceneObject? sceneObject)
    {
        if (!string.IsNullOrEmpty(eventKey))
        {
            foreach (PlaySkillHandler hook in Delegate.EnumerateInvocationList(OnPlaySkill))
            {
                Handlers.Attempt(() => hook(eventKey, actorType, sceneObject));
            }
        }
    }

    public static void StopSceneObject(SceneObject? sceneObject) => Handlers.RunEach(OnStopSceneObject, sceneObject);
}
