using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Rain without particles: one mesh of drops, instanced over the grid cells around the player and animated by its shader.</summary>
public abstract class PrecipitationManagerBase : Component
{
    private const float kMaxTilt = 45;
    private const float kMeshSpan = 100;
    private const float kBoundsReach = 250;
    private const int kBands = 4;

    public Texture? mainTexture;
    public Texture? noiseTexture;

    /// <summary>From 0 to 1, which tilts the rain by 45 degrees.</summary>
    public float windStrength;
    public float windYRotation;

    /// <summary>Drops along the edge of a cell. A change takes effect with <see cref="RebuildPrecipitationMesh"/>.</summary>
    // The mesh holds the square of one more than this in drops.
    [StoredRange(int.MinValue, 512)]
    public int meshSubdivisions = 200;
    public EnvironmentParticlesSettings rain = new();

    /// <summary>Snow is configured, but not drawn.</summary>
    public EnvironmentParticlesSettings snow = EnvironmentParticlesSettings.Snow();

    /// <summary>Made at first use when none is set.</summary>
    public Material? rainMaterial;
    public Material? snowMaterial;

    private readonly string m_ShaderName;
    private readonly int m_RowsBehind;
    private readonly Matrix4x4[] renderMatrices;
    private readonly List<Material> m_MadeMaterials = [];
    private GridHandlerBase? gridHandler;

    /// <param name="rowsBehind">How many rows of cells are drawn on the -z side of the player's.</param>
    private protected PrecipitationManagerBase(string shaderName, int rowsBehind) =>
        (m_ShaderName, m_RowsBehind, renderMatrices) = (shaderName, rowsBehind, new Matrix4x4[3 * 3 * (rowsBehind + 2)]);

    /// <summary>Null until the first frame.</summary>
    public Mesh? meshToDraw { get; private set; }

    public void OnPlayerGridChange(GridCell playerGrid)
    {
        int index = 0;
        for (int x = -1; x <= 1 && gridHandler is not null; x++)
        {
            for (int y = -1; y <= 1; y++)
            {
                for (int z = -m_RowsBehind; z <= 1; z++)
                {
                    GridCell cell = new(playerGrid.X + x, playerGrid.Y + y, playerGrid.Z + z);
                    renderMatrices[index++] = Matrix4x4.CreateTranslation(gridHandler.GetGridCenter(cell));
                }
            }
        }
    }

    public void RebuildPrecipitationMesh()
    {
        meshToDraw?.DestroyNow();
        meshToDraw = new Mesh { Name = "Precipitation", Bounds = new Bounds(Vector3.Zero, new Vector3(kBoundsReach)) };
        Fill(meshToDraw, [.. Drops()]);
    }

    public void RenderEnvironmentParticles(
        EnvironmentParticlesSettings settings, Material material, float maxTravelDistance, in Matrix4x4 windRotationMatrix)
    {
        if (settings.amount <= 0 || gridHandler is null || meshToDraw is null)
        {
            return;
        }

        material.MainTexture = mainTexture;
        material.SetTexture("_NoiseTex", noiseTexture);
        material.SetFloat("_GridSize", gridHandler.gridSize);
        material.SetFloat("_Amount", settings.amount);
        material.SetFloat("_FallSpeed", settings.fallSpeed);
        material.SetFloat("_MaxTravelDistance", maxTravelDistance);
        material.Color = settings.color;
        material.SetColor("_ColorVariation", settings.colorVariation);
        material.SetVector("_FlutterFrequency", settings.flutterFrequency.AsVector4());
        material.SetVector("_FlutterSpeed", settings.flutterSpeed.AsVector4());
        material.SetVector("_FlutterMagnitude", settings.flutterMagnitude.AsVector4());
        material.SetVector("_CameraRange", settings.cameraRange.AsVector4());
        material.SetVector("_SizeRange", settings.sizeRange.AsVector4());
        material.SetMatrix("_WindRotationMatrix", windRotationMatrix);
        Pipeline.DrawInstanced(meshToDraw, material, renderMatrices);
    }

    /// <summary>A material that this makes is destroyed with the component.</summary>
    public void CreateMaterialIfNull(string shaderName, [NotNull] ref Material? material)
    {
        if (material is not { IsAlive: true })
        {
            material = new Material(this.Require(Shader.Find(shaderName), $"shader \"{shaderName}\""));
            material.RenderQueue = RenderQueues.kTransparent;
            m_MadeMaterials.Add(material);
        }
    }

    protected override void OnEnabled()
    {
        gridHandler = FindGridHandler();
        gridHandler?.onPlayerGridChange += OnPlayerGridChange;

        // The handler does not announce again a cell that the player entered while the rain was off.
        if (gridHandler?.PlayerGrid is { } current)
        {
            OnPlayerGridChange(current);
        }
    }

    protected override void OnDisabled() => gridHandler?.onPlayerGridChange -= OnPlayerGridChange;

    protected override void OnFrame()
    {
        if (gridHandler is null)
        {
            return;
        }

        if (meshToDraw is not { IsAlive: true })
        {
            RebuildPrecipitationMesh();
        }

        float tilt = Maths.Clamp01(windStrength) * kMaxTilt;
        var wind = Matrix4x4.CreateFromQuaternion(Rotation.FromEuler(-tilt, windYRotation, 0));
        CreateMaterialIfNull(m_ShaderName, ref rainMaterial);
        RenderEnvironmentParticles(rain, rainMaterial, gridHandler.gridSize / MathF.Cos(float.DegreesToRadians(tilt)), wind);
    }

    protected override void OnDestroyed()
    {
        meshToDraw?.DestroyNow();
        m_MadeMaterials.ForEach(material => material.DestroyNow());
    }

    private protected static Vector3 PositionOf(Vector3 drop) => new(drop.X - 0.5f, 0, drop.Y - 0.5f);

    private protected abstract GridHandlerBase? FindGridHandler();

    /// <param name="drops">Each one's place in the unit square, and in z the band by which the shader thins them out.</param>
    private protected abstract void Fill(Mesh mesh, Vector3[] drops);

    private IEnumerable<Vector3> Drops()
    {
        float step = kMeshSpan / Math.Max(meshSubdivisions, 1);
        for ((float u, int row) = (0, 0); u <= kMeshSpan; u += step, row++)
        {
            for ((float w, int column) = (0, 0); w <= kMeshSpan; w += step, column++)
            {
                yield return new Vector3(u / kMeshSpan, w / kMeshSpan, (float)Math.Max(row % kBands, column % kBands) / kBands);
            }
        }
    }
}
