using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Services;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Widgets;

namespace MarbleChain.Chain;

public partial class SphereController
{
    public const int MIN_EXPLODE = 3;
    public const int BOMB_RADIUS = 2;
    public const int PUSHER_BONUS = 10000;
    public const float REVERSE_DELAY = 0.3f;

    /// <summary>Score of one explosion of <paramref name="n"/> marbles.</summary>
    public static int ExplosionScore(int n) => n * (n + 1) * 13;

    /// <summary>
    /// Matching at a marble that has just joined (or been marked): explodes its group when large
    /// enough, re-evaluates the path's multi-colour marbles otherwise, blows up stranded pushers, and
    /// then decides what every gap on the path does.
    /// </summary>
    public void OnListSpheresChanged(Sphere sphere, int minForExploding = MIN_EXPLODE)
    {
        if (sphere.isGone || sphere.controller != this) return;
        if (sphere.type == Sphere.Type.MultiColor && sphere.isHeader && sphere.GetNext() is { } ahead && ahead.type != Sphere.Type.Pusher)
        {
            // A multi-colour marble at the front of its chain waits for the gap ahead to close.
            ArrangeSpheres(false);
            return;
        }

        // A run too short to explode is only counted: most joins explode nothing, and listing the run
        // would allocate for nothing in every one of them.
        var group = sphere.type == Sphere.Type.MultiColor ? sphere.GetTheSamesOfMultiColor()
            : sphere.CountTheSames() >= minForExploding ? sphere.GetTheSames() : null;
        bool exploded = false;
        if (group != null && group.Count >= minForExploding && group[0].type != Sphere.Type.Hidden)
        {
            ExplodeGroup(group);
            exploded = true;
        }
        else if (sphere.type != Sphere.Type.MultiColor && listMultiColors.Count > 0)
        {
            var snapshot = listMultiColors.ToArray();
            for (int i = snapshot.Length - 1; i >= 0; i--)
                if (listMultiColors.Contains(snapshot[i])) OnListSpheresChanged(snapshot[i], MIN_EXPLODE);
        }

        BlowUpStrandedPushers();
        ArrangeSpheres(exploded);
    }

    private void ExplodeGroup(List<Sphere> group)
    {
        int n = group.Count;
        RevealHiddenSphere(group[0].leader);
        RevealHiddenSphere(group[n - 1].follower);
        var head = group[0].GetHead();
        foreach (var m in group)
        {
            m.status = Sphere.Status.Exploding;
            m.replacingPusher = head.replacingPusher;
            m.pendingReplacingPusher = head.pendingReplacingPusher;
            // The last of the run hands the chain's motion to the part behind it, and under the
            // backward booster the booster's hold goes with it: without it that part would turn
            // forward at the booster's end at a speed it never had, or stand where it was.
            if (head.isBackwarding) m.HoldBackwardLike(head);
        }
        foreach (var m in group) m.Explode();

        // The level scores it, refills the shooter, praises it and may place a pickup where it happened.
        exploded?.Invoke(new Explosion(this, group));
        Sound.instance?.PlayMatch(Level.MainController.instance?.numContinuousExplode ?? 1);
    }

    /// <summary>A pusher left at the front of the path, or right behind another pusher, is blown up for a bonus.</summary>
    private void BlowUpStrandedPushers()
    {
        // Looked for first, so that the copy (blowing up changes the list) is made only when one goes.
        if (!AnyStrandedPusher()) return;
        var snapshot = listPushers.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
        {
            var p = snapshot[i];
            if (!listPushers.Contains(p) || !p.isHeader) continue;
            int index = spheres.IndexOf(p);
            if (index == 0 || (index > 0 && spheres[index - 1].type == Sphere.Type.Pusher))
            {
                p.Explode();
                pusherExploded?.Invoke(this, p);
            }
        }
    }

    private bool AnyStrandedPusher()
    {
        foreach (var p in listPushers)
        {
            if (!p.isHeader) continue;
            int index = spheres.IndexOf(p);
            if (index == 0 || (index > 0 && spheres[index - 1].type == Sphere.Type.Pusher)) return true;
        }
        return false;
    }

    /// <summary>Shows a hidden marble's colour; anything else is left as it is.</summary>
    public void RevealHiddenSphere(Sphere? s)
    {
        if (s == null || s.type != Sphere.Type.Hidden) return;
        s.type = s.hiddenType;
        s.RefreshLook();
        var effect = MonoUtils.instance?.hiddenExplosion;
        if (effect != null)
        {
            var go = World.Instantiate(effect, s.position + new Vector3(0, 0, -1), Quaternion.Identity);
            go.AddComponent(new FollowObject { target = s.GameObject, offset = new Vector3(0, 0, -1) });
        }
    }

    /// <summary>A bomb hit <paramref name="s"/>: it and its neighbours are marked, and explode next frame.</summary>
    public void OnBombTouchSphere(Sphere s)
    {
        var marked = s.GetAroundSpheres(BOMB_RADIUS);
        foreach (var m in marked)
        {
            ChangeSphereType(session, m, Sphere.Type.WillExplode);
            m.RefreshLook();
        }
        Timer.Schedule(this, 0, () =>
        {
            session.states.EndFlying(this);
            // The hit marble may have gone meanwhile (into the hole): the block still goes off from a
            // marked marble that is left, and nothing that has gone is exploded twice.
            if (s.status == Sphere.Status.Moving && s.controller == this)
            {
                OnListSpheresChanged(s, 1);
                return;
            }
            foreach (var m in marked)
                if (m.status == Sphere.Status.Moving && m.controller == this && m.type == Sphere.Type.WillExplode)
                    OnListSpheresChanged(m, 1);
        });
    }
}
