using System.Numerics;
using KelEngine.HUD;
using KelHost;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Text;

namespace KelRuntime.Game;

/// <summary>Runs the World page: enters and leaves the head-up display's game, adds and deletes players, and hurts them.</summary>
public sealed class PlayerMng : Component
{
    private const string kHurtTimer = "Hurt";
    private const float kHurtSeconds = 0.5f;
    private const int kLeastHurt = 100;
    private const int kMostHurt = 49_999;
    private const int kHeavyHurt = 42_000;

    /// <summary>The inactive player that the others are copies of.</summary>
    public Player? Prototype;

    /// <summary>The parts to be played, in the order in which players are added. There are never more players than these.</summary>
    public Role[] Roles = [];
    [StoredRange(0, 1000)]
    public int PlayersAtStart;
    public bool IsHurting;
    public TextGraphic? HurtCaption;

    /// <summary>Plays its first preset when the main player takes a heavy hit.</summary>
    public ShakeManager? CameraShake;

    private readonly List<Player> m_Players = [];
    private readonly Random m_Random = new();

    public IReadOnlyList<Player> Players => m_Players;

    /// <summary>The first player is the main player.</summary>
    public void AddPlayer()
    {
        if (Prototype == null || m_Players.Count == Roles.Length)
        {
            return;
        }

        Player player = Prototype.Copy(Transform);
        (player.Role, player.IsMain) = (Roles[m_Players.Count], m_Players.Count == 0);
        (player.Name, player.BloodPos) = (player.Role.Name, 1 - m_Random.NextSingle() * 0.7f);
        player.Transform.Position = new Vector3(0, 10, 0);
        player.SceneObject.SetActive(true);
        m_Players.Add(player);
    }

    public void DeleteAllPlayers()
    {
        m_Players.ForEach(player => player.SceneObject.DestroyNow());
        m_Players.Clear();
    }

    public void SwitchHurting()
    {
        IsHurting = !IsHurting;
        ShowHurting();
    }

    protected override void OnStarted()
    {
        HUDTitleRender.Instance.OnEnterGame();
        ShowHurting();
        ScheduleTimerUtil.Instance?.InvokeRepeating(kHurtTimer, kHurtSeconds, HurtAll);
        for (int i = 0; i < PlayersAtStart; i++)
        {
            AddPlayer();
        }
    }

    protected override void OnFrame() => CameraShake?.UpdateShake(Clock.DeltaTime);

    protected override void OnDestroyed()
    {
        ScheduleTimerUtil.Instance?.CancelInvoke(kHurtTimer);
        HUDTitleRender.Instance.OnLeaveGame();
    }

    private void HurtAll()
    {
        if (!IsHurting)
        {
            return;
        }

        foreach (Player player in m_Players)
        {
            int amount = m_Random.Next(kLeastHurt, kMostHurt + 1);
            player.Hurt(amount);
            if (player.IsMain && amount >= kHeavyHurt)
            {
                CameraShake?.Shake(0);
            }
        }
    }

    private void ShowHurting() => HurtCaption?.Text = IsHurting ? "Hurt: on" : "Hurt: off";
}
