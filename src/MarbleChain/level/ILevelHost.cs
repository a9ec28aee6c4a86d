namespace MarbleChain.Level;

/// <summary>
/// Where a level played outside the shipped set (a workshop level) belongs: its result is its own and
/// never the shipped levels' progress (no stars, no unlocking, no attempts, no tips), and its ways out
/// (the pause menu, the completion dialog's continue, and the back key when <see cref="BackKeyLeaves"/>)
/// lead to <see cref="BackScene"/>.
/// </summary>
public interface ILevelHost
{
    /// <summary>The scene the level's ways out load.</summary>
    int BackScene { get; }

    /// <summary>The back key leaves at once (trying a level out in the workshop) instead of opening the pause dialog.</summary>
    bool BackKeyLeaves { get; }

    /// <summary>The title the completion dialog shows in place of "Level N".</summary>
    string Title { get; }

    /// <summary>The level ended: won or lost, the stars reached and the score.</summary>
    void Finished(bool won, int stars, int score);
}
