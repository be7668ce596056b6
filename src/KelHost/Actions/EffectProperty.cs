using System.Numerics;

namespace KelRuntime.Game.Actions;

/// <summary>An effect with its asset and its placement.</summary>
public class EffectProperty : EffectInfo
{
    public string? assetName;
    public EffectPosType posType;
    public BindPoint bindPoint;
    public PosOffsetType posOffsetType;
    public DirOpType directionOp;
    public bool attached;
    public List<Vector2>? offset8;
    public float radius;
    public PosOpt op;
    public bool destroyWithSkill;
}
