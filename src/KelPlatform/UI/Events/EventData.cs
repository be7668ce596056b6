namespace KelPlatform.UI;

/// <summary>What comes with an event; of this plain kind when code, not the player, caused it.</summary>
public class EventData;
