/*
 * Compares two sorted lists of exit codes: the constants of ExitCodes, read by reflection, and the
 * numbers matched in the README paragraph that starts with "Exit codes:". A code added to only one
 * side fails the test.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed partial class ExitCodeTests
{
    /// <summary>Scripts act on the exit codes the README promises, so the two lists must stay one.</summary>
    [Fact]
    public void TheReadmeDescribesExactlyTheCodesTheGameReturns()
    {
        // IsLiteral keeps const fields only, so a static readonly field would not count as a code.
        var inCode = typeof(ExitCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!).Order().ToArray();

        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var paragraph = ExitCodeParagraph().Match(readme);
        Assert.True(paragraph.Success, "README has no 'Exit codes:' paragraph");
        var inReadme = CodeInParagraph().Matches(paragraph.Value).Select(m => int.Parse(m.Groups[1].Value)).Order().ToArray();

        Assert.Equal(inCode, inReadme);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MarbleChain.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("MarbleChain.sln not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The lazy match stops at the first blank line, or at the end of the text.
    /// </summary>
    [GeneratedRegex(@"Exit codes:(.|\n)*?(\n\n|$)")]
    private static partial Regex ExitCodeParagraph();

    // "0 when ...", "; 2 for ..."
    [GeneratedRegex(@"(?:^|[:;] )(\d+) (?:when|for)\b", RegexOptions.Multiline)]
    private static partial Regex CodeInParagraph();
}
