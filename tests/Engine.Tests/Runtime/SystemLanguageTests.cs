using System.Globalization;
using DelveDeck.Engine.App;

namespace DelveDeck.Engine.Tests.Runtime;

/// <summary>Reading the system's language where the runtime has no culture data (the release builds).</summary>
public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("zh_CN.UTF-8", null, "en_US.UTF-8", "zh_CN.UTF-8")] // LC_ALL over everything
    [InlineData(null, "zh_TW.UTF-8", "en_US.UTF-8", "zh_TW.UTF-8")] // then LC_MESSAGES
    [InlineData(null, null, "zh_CN.GB18030", "zh_CN.GB18030")] // then LANG
    [InlineData("", "", "en_GB.UTF-8", "en_GB.UTF-8")] // empty variables count as unset
    [InlineData("C.UTF-8", null, "zh_CN.UTF-8", "")] // the neutral locale names no language
    [InlineData(null, null, "POSIX", "")]
    [InlineData(null, null, null, "")]
    public void The_messages_locale_is_read_the_posix_way(string? all, string? messages, string? lang, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromLocaleVariables(n => variables.GetValueOrDefault(n)));
    }

    [Fact]
    public void The_runtimes_culture_is_asked_first()
    {
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("zh-TW");
            Assert.Equal("zh-TW", SystemLanguage.Name());
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }
}
