namespace KelHost;

/// <summary>Receives the chosen server.</summary>
public delegate void CallbackWithParameter(GameWeb.ServerInfo serverInfo);
