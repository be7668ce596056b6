using Google.Protobuf;

namespace KelHost;

/// <summary>A network message as the game logic receives it.</summary>
public struct RcvMsg
{
    public int id;
    public int cid;
    public IMessage? msg;
}
