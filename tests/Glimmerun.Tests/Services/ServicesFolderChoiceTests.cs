using Glimmerun.Engine;

namespace Glimmerun.Tests.Services;

public sealed class ServicesFolderChoiceTests
{
    [Theory]
#pragma warning disable format
    //          --cloud-dir     GLIMMERUN_CLOUD_DIR   folder
    [InlineData("/sync/game",   "/env/game",          "/sync/game")]
    [InlineData(null,           "/env/game",          "/env/game")]
    [InlineData(null,           "  ",                 "/data/services")]
    [InlineData(null,           null,                 "/data/services")]
    [InlineData("",             null,                 "/data/services")]
#pragma warning restore format
    public void The_services_folder_is_the_option_then_the_variable_then_services_in_the_data_folder(string? option, string? variable, string folder)
    {
        var settings = LocalServicesSettings.Resolve("/data", option, offline: false, name => name == LocalServicesSettings.CloudDirVariable ? variable : null);
        Assert.Equal(folder, settings.Folder);
        Assert.False(settings.Offline);
    }
}
