using System.Text;
using Brawler.Desktop.Audio;
using Microsoft.Win32.SafeHandles;

namespace Brawler.Tests.Desktop.Audio;

public sealed class NativeStderrTests
{
    // catches: a native library's screenful (ALSA without a sound card prints 35 lines) reaching the player's
    // terminal, or standard error left pointing elsewhere after the call
    [Fact]
    public void WhatANativeLibraryPrintsDuringTheCallIsCaught()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string caught = NativeStderr.Capture(() => WriteToFd2("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\n"));
        string again = NativeStderr.Capture(() => { });

        Assert.Equal("ALSA lib pcm.c:2666:(snd_pcm_open_noupdate) Unknown PCM default\n", caught);
        Assert.Equal("", again);
    }

    // catches: captures on two threads at once swapping descriptor 2 under each other (one reads the other's text,
    // or nothing)
    [Fact]
    public void CapturesOnTwoThreadsEachGetTheirOwnText()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var wrong = new System.Collections.Concurrent.ConcurrentQueue<string>();
        void Many(string name)
        {
            for (int i = 0; i < 200; i++)
            {
                string text = name + " " + i + "\n";
                string caught = NativeStderr.Capture(() => WriteToFd2(text));
                if (caught != text)
                {
                    wrong.Enqueue(text.TrimEnd() + " caught '" + caught.TrimEnd() + "'");
                }
            }
        }

        Parallel.Invoke(() => Many("a"), () => Many("b"));
        Assert.Empty(wrong);
    }

    // straight to descriptor 2, as native code writes it
    static void WriteToFd2(string text)
    {
        using var fd2 = new SafeFileHandle(2, ownsHandle: false);
        using var stream = new FileStream(fd2, FileAccess.Write, 1);
        stream.Write(Encoding.UTF8.GetBytes(text));
    }
}
