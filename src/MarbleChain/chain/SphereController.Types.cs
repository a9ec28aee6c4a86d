using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.Shooter;

namespace MarbleChain.Chain;

public partial class SphereController
{
    /// <summary>One record per normal colour on the field (hidden marbles count under their colour).</summary>
    public static List<SphereType> currentTypes = new();

    public static int lastSphere;
    public static int sameSpheres;

    /// <summary>Weight of each colour step other than repeating the last colour.</summary>
    private const float OTHER_COLOUR_WEIGHT = 100f;

    private static readonly float[] _weights = new float[5];

    /// <summary>Number of colours of the game.</summary>
    public static int NumColors => MonoUtils.instance.spheres.Length;

    /// <summary>
    /// The colour generator: a step from the last colour, repeating it with weight sameBallCoef against
    /// 100 for each other step, never more than maxSameBalls in a row.
    /// </summary>
    public static int GetNormalRandom()
    {
        int n = NumColors;
        _weights[0] = attacks.sameBallCoef;
        for (int i = 1; i < _weights.Length; i++) _weights[i] = OTHER_COLOUR_WEIGHT;
        int a = CUtils.ChooseRandomWithProbs(_weights);
        sameSpheres = a == 0 ? sameSpheres + 1 : 1;
        if (sameSpheres > attacks.maxSameBalls)
        {
            sameSpheres = 1;
            a = World.Current.Random.Range(1, n);
        }
        lastSphere = (a + lastSphere) % n;
        return lastSphere;
    }

    public static void Add2ListTypes(Sphere.Type type)
    {
        var record = Find(type);
        if (record == null)
        {
            record = new SphereType(type, 0);
            currentTypes.Add(record);
        }
        record.number++;
    }

    public static void RemoveFromListTypes(Sphere.Type type)
    {
        var record = Find(type);
        if (record == null) return;
        record.number--;
        if (record.number <= 0) currentTypes.Remove(record);
    }

    private static SphereType? Find(Sphere.Type type)
    {
        foreach (var t in currentTypes)
            if (t.type == type) return t;
        return null;
    }

    /// <summary>Changes a marble's type and keeps the colour counts and the multi-colour list right.</summary>
    public static void ChangeSphereType(Sphere sphere, Sphere.Type newType)
    {
        var old = sphere.type == Sphere.Type.Hidden ? sphere.hiddenType : sphere.type;
        RemoveFromListTypes(old);
        bool wasMulti = sphere.type == Sphere.Type.MultiColor;
        sphere.type = newType;
        if (Utilss.IsNormalBall(newType)) Add2ListTypes(newType);
        if (wasMulti && newType != Sphere.Type.MultiColor) sphere.controller?.listMultiColors.Remove(sphere);
    }
}
