namespace MarbleChain.Platform.UI;

/// <summary>Measures one line of text at a line height; both in design pixels. The desktop measures its real font.</summary>
public interface ITextMeasurer
{
    float Measure(string line, float fontSize);
}
