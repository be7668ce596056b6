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
        HostApplication.update += Update;
        HostApplication.lastUpdate += UComponent.LastUpdateComponents;
        HostApplication.fixeUpdate += UComponent.FixeUpdateComponents;
    }

    private static void Update()
    {
        ResManager.Update();
        UComponent.UpdateComponents();
        ScheduleTimerUtil.Instance?.Update();
        DataStorage.Update();
    }
}
