namespace MarbleChain.Level.Score;

/// <summary>Answers the "OnMoveComplete" message a moved copy receives when it arrives.</summary>
public interface IMoveComplete
{
    void OnMoveComplete();
}
