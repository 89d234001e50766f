/*
 * Checks how the system language is chosen, with a fake environment that knows one variable. "C"
 * and "POSIX" give an empty result, not the culture.
 */
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform;

public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("LC_ALL", "en_US.UTF-8", "en_US.UTF-8")]
    [InlineData("LANG", "zh_CN.UTF-8", "zh_CN.UTF-8")]
    [InlineData("LANG", "C.UTF-8", "")]
    [InlineData("LANG", "POSIX", "")]
    [InlineData("NONE", "", "en-US")]
    public void The_platform_language_is_read_from_the_locale_variables_then_the_ui_culture(string variable, string value, string expected)
    {
        // Every other name looks unset, so the "NONE" case falls through to the culture passed in.
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, Application.DetectSystemLanguage(Environment, "en-US"));
    }
}
