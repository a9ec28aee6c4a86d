using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;
using MarbleChain.Shooter;

namespace MarbleChain.Chain;

public partial class Sphere
{
    /// <summary>The run of equal marbles containing this one, front to back, following the links.</summary>
    public List<Sphere> GetTheSames()
    {
        var start = this;
        while (start.leader is { } l && l.type == type) start = l;
        var result = new List<Sphere> { start };
        for (var x = start; x.follower is { } f && f.type == type; x = f) result.Add(f);
        return result;
    }

    /// <summary>How many marbles <see cref="GetTheSames"/> would list, without listing them.</summary>
    public int CountTheSames()
    {
        var start = this;
        while (start.leader is { } l && l.type == type) start = l;
        int n = 1;
        for (var x = start; x.follower is { } f && f.type == type; x = f) n++;
        return n;
    }

    /// <summary>
    /// The group a multi-colour marble takes with it: the longest of up to five candidates (the runs
    /// on both sides, or itself and the next two on its open side); the earlier candidate on a tie.
    /// </summary>
    public List<Sphere>? GetTheSamesOfMultiColor()
    {
        var nl = newLeader;
        var nf = newFollower;
        List<Sphere>? best = null;
        void Consider(List<Sphere> candidate)
        {
            if (best == null || candidate.Count > best.Count) best = candidate;
        }
        if (nl != null && nf != null)
        {
            var c = leader!.GetTheSames();
            c.Add(this);
            c.AddRange(follower!.GetTheSames());
            Consider(c);
        }
        else if (nf != null)
        {
            var c = new List<Sphere> { this };
            c.AddRange(follower!.GetTheSames());
            Consider(c);
            if (nf.newFollower is { } ff) Consider(new List<Sphere> { this, nf, ff });
        }
        else if (nl != null)
        {
            var c = leader!.GetTheSames();
            c.Add(this);
            Consider(c);
            if (nl.newLeader is { } ll) Consider(new List<Sphere> { this, nl, ll });
        }
        return best;
    }

    /// <summary>This marble with up to <paramref name="radius"/> neighbours each side: nearest leader first, then itself, then the followers (never past a pusher).</summary>
    public List<Sphere> GetAroundSpheres(int radius)
    {
        var result = new List<Sphere>(2 * radius + 1);
        var x = this;
        for (int i = 0; i < radius && x.leader is { } l; i++) { x = l; result.Add(l); }
        result.Add(this);
        x = this;
        for (int i = 0; i < radius && x.follower is { } f && f.type != Type.Pusher; i++) { x = f; result.Add(f); }
        return result;
    }

    /// <summary>Removes the marble with an explosion; a marble already gone is left alone.</summary>
    public void Explode()
    {
        if (isGone) return;
        status = Status.Exploding;
        var at = position;
        MyDestroy();
        var effect = MonoUtils.instance?.sphereExplosion;
        if (effect == null) return;
        // The burst takes the marble's own look, so a red run bursts red.
        var burst = World.Instantiate(effect, at, Quaternion.Identity).GetComponent<SpriteRenderer>();
        if (burst != null) burst.Variant = MarbleLook.Of(type, colorIndex);
    }

    /// <summary>Shows the picture that goes with the marble's type.</summary>
    public void RefreshLook()
    {
        var renderer = GameObject.GetComponent<SpriteRenderer>();
        if (renderer == null || type == Type.Pusher) return;
        renderer.Variant = MarbleLook.Of(type, colorIndex);
    }
}
