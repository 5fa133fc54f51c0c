namespace Glimmerun.Progress;

/// <summary>The game services' status text: the latest sign-in text above the latest text about the cloud copy.</summary>
public sealed class ServicesStatus
{
    string signIn = "", cloud = "";

    public string Text => cloud.Length == 0 ? signIn : signIn + "\n" + cloud;

    public void Show(string text)
    {
        if (text is GPS_Init.CloudEmpty or GPS_Init.LocalEmpty or GPS_Init.FirstTime or GPS_Init.UpdateCloud or GPS_Init.LoadCloud) cloud = text;
        else signIn = text;
    }
}
