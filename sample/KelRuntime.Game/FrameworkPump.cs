using KelEngine;
using KelHost;

namespace KelRuntime.Game;

/// <summary>Starts the framework's services that leave their life to the game, and gives them their turn once a frame.</summary>
internal static class FrameworkPump
{
    public static void Start()
    {
        OperationSystem.Initialize();
        ScheduleTimerUtil.CreateInstance();
        DataStorage.Init();
        DataStorage.Enter(Sdk.TarnUserId);
        HostApplication.quitting += DataStorage.Uninit;

        // One handler each, so that a service that fails every frame stops none of the others: each is guarded and logged
        // on its own.
        HostApplication.update += ResManager.Update;
        HostApplication.update += UComponent.UpdateComponents;
        HostApplication.update += UpdateTimers;
        HostApplication.update += DataStorage.Update;
        HostApplication.lastUpdate += UComponent.LastUpdateComponents;
        HostApplication.fixeUpdate += UComponent.FixeUpdateComponents;
    }

    private static void UpdateTimers() => ScheduleTimerUtil.Instance?.Update();
}
