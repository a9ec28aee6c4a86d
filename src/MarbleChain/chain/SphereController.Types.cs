using MarbleChain.Level;
using MarbleChain.Services;
using MarbleChain.Shooter;

namespace MarbleChain.Chain;

/// <summary>
/// The level-wide colour bookkeeping and the colour generator. Their state is the level's
/// (<see cref="LevelSession"/>): each operation takes the level it works on, and the parameterless static
/// names that other code knows work on the current world's level.
/// </summary>
public partial class SphereController
{
    /// <summary>One record per normal colour on the field (hidden marbles count under their colour).</summary>
    public static List<SphereType> currentTypes
    {
        get => LevelSession.Current.currentTypes;
        set => LevelSession.Current.currentTypes = value;
    }

    public static int lastSphere
    {
        get => LevelSession.Current.lastSphere;
        set => LevelSession.Current.lastSphere = value;
    }

    public static int sameSpheres
    {
        get => LevelSession.Current.sameSpheres;
        set => LevelSession.Current.sameSpheres = value;
    }

    /// <summary>Weight of each colour step other than repeating the last colour.</summary>
    private const float OTHER_COLOUR_WEIGHT = 100f;

    private static readonly float[] _weights = new float[5];

    /// <summary>Number of colours of the game.</summary>
    public static int NumColors => MonoUtils.instance.spheres.Length;

    public static int GetNormalRandom() => GetNormalRandom(LevelSession.Current);

    /// <summary>
    /// The colour generator: a step from the last colour, repeating it with weight sameBallCoef against
    /// 100 for each other step, never more than maxSameBalls in a row.
    /// </summary>
    public static int GetNormalRandom(LevelSession level)
    {
        int n = NumColors;
        var random = level.world.Random;
        _weights[0] = level.attacks.sameBallCoef;
        for (int i = 1; i < _weights.Length; i++) _weights[i] = OTHER_COLOUR_WEIGHT;
        int a = CUtils.ChooseRandomWithProbs(_weights, random.Value);
        level.sameSpheres = a == 0 ? level.sameSpheres + 1 : 1;
        if (level.sameSpheres > level.attacks.maxSameBalls)
        {
            level.sameSpheres = 1;
            a = random.Range(1, n);
        }
        level.lastSphere = (a + level.lastSphere) % n;
        return level.lastSphere;
    }

    public static void Add2ListTypes(Sphere.Type type) => Add2ListTypes(LevelSession.Current, type);

    public static void Add2ListTypes(LevelSession level, Sphere.Type type)
    {
        var record = Find(level, type);
        if (record == null)
        {
            record = new SphereType(type, 0);
            level.currentTypes.Add(record);
        }
        record.number++;
    }

    public static void RemoveFromListTypes(Sphere.Type type) => RemoveFromListTypes(LevelSession.Current, type);

    public static void RemoveFromListTypes(LevelSession level, Sphere.Type type)
    {
        var record = Find(level, type);
        if (record == null) return;
        record.number--;
        if (record.number <= 0) level.currentTypes.Remove(record);
    }

    private static SphereType? Find(LevelSession level, Sphere.Type type)
    {
        foreach (var t in level.currentTypes)
            if (t.type == type) return t;
        return null;
    }

    public static void ChangeSphereType(Sphere sphere, Sphere.Type newType) => ChangeSphereType(LevelSession.Current, sphere, newType);

    /// <summary>Changes a marble's type and keeps the colour counts and the multi-colour list right.</summary>
    public static void ChangeSphereType(LevelSession level, Sphere sphere, Sphere.Type newType)
    {
        var old = sphere.type == Sphere.Type.Hidden ? sphere.hiddenType : sphere.type;
        RemoveFromListTypes(level, old);
        bool wasMulti = sphere.type == Sphere.Type.MultiColor;
        sphere.type = newType;
        if (Utilss.IsNormalBall(newType)) Add2ListTypes(level, newType);
        if (wasMulti && newType != Sphere.Type.MultiColor) sphere.controller?.listMultiColors.Remove(sphere);
    }
}
