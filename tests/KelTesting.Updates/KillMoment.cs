namespace KelTesting;

/// <summary>When a client is killed. Tied to the update's own progress, it falls inside the update on a machine of any speed.</summary>
/// <param name="Milestone">Counted from 0: the check, then each beginning and each end of a download.</param>
/// <param name="Milliseconds">How long after the milestone.</param>
public sealed record KillMoment(int Milestone, int Milliseconds);
