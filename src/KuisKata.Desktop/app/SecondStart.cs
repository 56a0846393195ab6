using KuisKata.Desktop.Window;

namespace KuisKata.Desktop.App;

/// A start on a data folder where the game already runs: the running window is
/// asked to come forward; if it does not answer, a small window of this start's
/// own says so, since a start from a desktop launcher has no terminal to read.
internal static class SecondStart
{
    private static readonly TimeSpan NoticeTime = TimeSpan.FromSeconds(4);

    public static void BringForward(string folder)
    {
        if (InstanceChannel.AskToComeForward(folder))
        {
            Console.Error.WriteLine("kuiskata: the running game was brought to the front");
            return;
        }

        if (!InstanceChannel.Supported)
        {
            NoticeWindow.Show("KuisKata sudah berjalan dengan folder data ini. Pakai jendela yang sudah terbuka.", NoticeTime);
            return;
        }

        Console.Error.WriteLine("kuiskata: the running game did not answer");
        NoticeWindow.Show(
            "KuisKata sudah berjalan dengan folder data ini, tetapi tidak menjawab. Tutup game itu dulu, lalu buka lagi.",
            NoticeTime);
    }
}
