using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Halvora.Engine.Physics2D.Internal;

/// <summary>
/// Aether's dynamic tree with our own pair finding. A drawn scribble is a thousand small pieces of
/// one body lying over each other; Aether's own pass buffers and sorts every overlapping pair of
/// them before its contact manager throws them away (pieces of one body never collide), which made
/// the step after a long line's release cost 80 ms. Here pairs of one body, and of two still
/// bodies, are dropped as they are found, and the rest is deduplicated by a plain sort of keys.
/// Everything else is the tree's.
/// </summary>
internal sealed class BodyPairBroadPhase : IBroadPhase
{
    private readonly DynamicTree<FixtureProxy> _tree = new();
    private int _proxyCount;
    private readonly List<int> _moved = new();
    private readonly BroadPhaseQueryCallback _queryCallback;
    private bool[] _isMoved = new bool[256];
    // The body of each proxy, read without copying the proxy out of the tree for every hit.
    private Body?[] _bodyOf = new Body?[256];
    private long[] _pairs = new long[256];
    private int _pairCount;
    private int _queryId;
    private Body? _queryBody;

    public BodyPairBroadPhase() => _queryCallback = OnQueryHit;

    public int ProxyCount => _proxyCount;

    public int AddProxy(ref AABB aabb)
    {
        var id = _tree.AddProxy(ref aabb);
        _proxyCount++;
        MarkMoved(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        // A stale entry in the moved list is skipped by its cleared flag (the id may come back for a new proxy).
        if (proxyId < _isMoved.Length) _isMoved[proxyId] = false;
        if (proxyId < _bodyOf.Length) _bodyOf[proxyId] = null;
        _tree.RemoveProxy(proxyId);
        _proxyCount--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        // The tree re-inserts a proxy only when it leaves its fattened box; only then can it meet something new.
        if (_tree.MoveProxy(proxyId, ref aabb, displacement)) MarkMoved(proxyId);
    }

    public void TouchProxy(int proxyId) => MarkMoved(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _tree.SetUserData(proxyId, proxy);
        if (proxyId >= _bodyOf.Length) Array.Resize(ref _bodyOf, Math.Max(proxyId + 1, _bodyOf.Length * 2));
        _bodyOf[proxyId] = proxy.Fixture?.Body;
    }

    public FixtureProxy GetProxy(int proxyId) => _tree.GetUserData(proxyId);
    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestFatAABBOverlap(proxyIdA, proxyIdB);
    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);
    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        foreach (var id in _moved)
        {
            if (!_isMoved[id]) continue;
            _queryId = id;
            _queryBody = id < _bodyOf.Length ? _bodyOf[id] : null;
            if (_queryBody is null) continue;
            _tree.GetFatAABB(id, out var fat);
            _tree.Query(_queryCallback, ref fat);
        }
        foreach (var id in _moved) _isMoved[id] = false;
        _moved.Clear();
        _queryBody = null;

        Array.Sort(_pairs, 0, _pairCount);
        for (var i = 0; i < _pairCount; i++)
        {
            var key = _pairs[i];
            if (i > 0 && key == _pairs[i - 1]) continue;
            callback((int)(key >> 32), (int)(key & 0xFFFFFFFF));
        }
    }

    private bool OnQueryHit(int proxyId)
    {
        if (proxyId == _queryId) return true;
        // Both moved: the pair is found from the smaller id's side.
        if (proxyId < _isMoved.Length && _isMoved[proxyId] && proxyId > _queryId) return true;
        var other = proxyId < _bodyOf.Length ? _bodyOf[proxyId] : null;
        if (other is null || other == _queryBody) return true;
        if (other.BodyType == BodyType.Static && _queryBody!.BodyType == BodyType.Static) return true;
        int a = Math.Min(proxyId, _queryId), b = Math.Max(proxyId, _queryId);
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = ((long)a << 32) | (uint)b;
        return true;
    }

    private void MarkMoved(int proxyId)
    {
        if (proxyId >= _isMoved.Length) Array.Resize(ref _isMoved, Math.Max(proxyId + 1, _isMoved.Length * 2));
        if (_isMoved[proxyId]) return;
        _isMoved[proxyId] = true;
        _moved.Add(proxyId);
    }
}
