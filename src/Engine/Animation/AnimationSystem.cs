namespace BrawlStreet.Engine;

/// <summary>
/// Advances every live animator and clip player once per frame, oldest first. Components join when enabled and leave
/// when disabled, so the frame never searches the scene; changes made by event receivers during the pass take effect
/// after it.
/// </summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly List<AnimationComponent> _players = new();
    private readonly List<AnimationComponent> _pendingAdds = new();
    private long _nextOrder;
    private bool _advancing;
    private bool _needsCompaction;

    internal AnimationSystem(World world) { _world = world; }

    /// <summary>Animators and clip players currently advanced each frame.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _players.Count; i++) if (_players[i].WantsListing) n++;
            for (int i = 0; i < _pendingAdds.Count; i++) if (_pendingAdds[i].WantsListing) n++;
            return n;
        }
    }

    internal long NextOrder() => _nextOrder++;

    internal void Register(AnimationComponent player)
    {
        player.WantsListing = true;
        if (player.InAnimationList) return;
        player.InAnimationList = true;
        if (_advancing) _pendingAdds.Add(player);
        else InsertInOrder(player);
    }

    internal void Unregister(AnimationComponent player)
    {
        player.WantsListing = false;
        if (!player.InAnimationList) return;
        if (_advancing) { _needsCompaction = true; return; }
        int i = _players.IndexOf(player);
        if (i >= 0) _players.RemoveAt(i);
        else _pendingAdds.Remove(player);
        player.InAnimationList = false;
    }

    private void InsertInOrder(AnimationComponent player)
    {
        // Re-enabled components go back to their creation place, so the order never depends on enable history.
        int lo = 0, hi = _players.Count;
        long key = player.AnimationOrder;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_players[mid].AnimationOrder < key) lo = mid + 1;
            else hi = mid;
        }
        _players.Insert(lo, player);
    }

    internal void Advance(float deltaTime)
    {
        _advancing = true;
        try
        {
            int n = _players.Count;
            for (int i = 0; i < n; i++)
            {
                var p = _players[i];
                if (!p.WantsListing || !p.CanKeepPlaying) continue;
                try { p.Advance(deltaTime); }
                catch (Exception ex) when (!_world.RethrowComponentExceptions)
                {
                    _world.ReportException(p, "Advance", ex);
                }
            }
        }
        finally
        {
            _advancing = false;
            Settle();
        }
    }

    private void Settle()
    {
        if (_needsCompaction)
        {
            _needsCompaction = false;
            for (int i = _players.Count - 1; i >= 0; i--)
            {
                var p = _players[i];
                if (p.WantsListing) continue;
                p.InAnimationList = false;
                _players.RemoveAt(i);
            }
        }
        if (_pendingAdds.Count == 0) return;
        for (int i = 0; i < _pendingAdds.Count; i++)
        {
            var p = _pendingAdds[i];
            if (p.WantsListing) InsertInOrder(p);
            else p.InAnimationList = false;
        }
        _pendingAdds.Clear();
    }
}
