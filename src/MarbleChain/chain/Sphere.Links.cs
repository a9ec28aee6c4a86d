using MarbleChain.Platform;

namespace MarbleChain.Chain;

public partial class Sphere
{
    private Sphere? _leader;
    private Sphere? _follower;

    /// <summary>
    /// The marble directly ahead in the same chain. Setting it also makes this marble that one's
    /// follower; setting none clears only this side. A destroyed marble reads as none.
    /// </summary>
    public Sphere? leader
    {
        get => Live(_leader);
        set
        {
            _leader = value;
            if (value != null) value._follower = this;
        }
    }

    /// <summary>The marble directly behind in the same chain; the same back-link rule as <see cref="leader"/>.</summary>
    public Sphere? follower
    {
        get => Live(_follower);
        set
        {
            _follower = value;
            if (value != null) value._leader = this;
        }
    }

    private static Sphere? Live(Sphere? s) => IsGone(s) ? null : s;

    public bool isHeader => leader == null;

    public Sphere? newLeader
    {
        get
        {
            var l = leader;
            return l != null && l.type != Type.Hidden ? l : null;
        }
    }

    public Sphere? newFollower
    {
        get
        {
            var f = follower;
            return f != null && f.type != Type.Hidden && f.type != Type.Pusher ? f : null;
        }
    }

    public Sphere GetHead() => GetHead(this);

    public Sphere GetHead(Sphere from)
    {
        var x = from;
        while (!x.isHeader) x = x._leader!;
        return x;
    }

    /// <summary>List neighbour in front (index − 1), or none.</summary>
    public Sphere? GetNext() => GetNext(IndexInList());

    public Sphere? GetNext(int index)
    {
        var list = controller?.spheres;
        return list != null && index - 1 >= 0 && index - 1 < list.Count ? list[index - 1] : null;
    }

    /// <summary>List neighbour behind (index + 1), or none.</summary>
    public Sphere? GetPrevious() => GetPrevious(IndexInList());

    public Sphere? GetPrevious(int index)
    {
        var list = controller?.spheres;
        return list != null && index >= 0 && index + 1 < list.Count ? list[index + 1] : null;
    }

    private int IndexInList() => controller == null ? -1 : controller.spheres.IndexOf(this);

    /// <summary>Detaches the follower: both sides forget the link.</summary>
    public void OnCut()
    {
        var f = follower;
        if (f != null) f.leader = null;
        follower = null;
    }
}
