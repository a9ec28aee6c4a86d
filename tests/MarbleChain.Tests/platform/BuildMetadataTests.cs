using MarbleChain.Platform;

namespace MarbleChain.Tests.Platform;

public class BuildMetadataTests
{
    // The constants the project writes beside the attributes must say exactly what the attributes say
    // (the catalogue holds ';', '|' and '$', which the project file's writing could mangle).
    [Fact]
    public void TheBuildsConstantsAreItsAttributes()
    {
        Assert.True(BuildMetadata.HasConstants);
        Assert.Equal(BuildMetadata.FromAttributes().OrderBy(e => e.Key), BuildMetadata.All.OrderBy(e => e.Key));
        Assert.Contains(";", BuildMetadata.Value("PurchaseCatalogue") ?? "");
    }
}
