using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Tavrel;

public static class SaveController
{
    public const string SAVE_FILE_NAME = "save";
    public const int SAVE_DELAY = 30;

    // Writes leave the main thread as finished bytes. One worker writes them, one at a time; a save asked for
    // while a write runs replaces any older one still waiting, since every save holds the whole state.
    private static readonly object writeGate = new();
    private static readonly object fileGate = new();
    private static PendingWrite? pendingWrite;
    private static bool writerRunning;

    private static GlobalSave? globalSave;
    private static bool isSaveLoaded;
    private static volatile bool isSaveRequired;
    private static Routine? autoSaveRoutine;
    private static string? damagedFileKept;

    public static event SimpleCallback? OnSaveLoaded;

    public static bool IsSaveLoaded => isSaveLoaded;

    public static bool IsSaveRequired => isSaveRequired;

    public static int LevelId
    {
        get => globalSave?.LevelId ?? 0;
        set
        {
            if (globalSave is not null)
            {
                globalSave.LevelId = value;
            }
        }
    }

    public static float GameTime => globalSave?.GameTime ?? 0f;

    public static DateTime LastExitTime => globalSave?.LastExitTime ?? default;

    internal static TimeProvider Clock => GameLoop.HasCurrent ? GameLoop.Current.TimeProvider : TimeProvider.System;

    private static float EngineTime => GameLoop.HasCurrent ? (float)GameLoop.Current.RealTime : 0f;

    public static void Initialise(bool useAutoSave, bool clearSave, float overrideTime = -1f)
    {
        var time = overrideTime == -1f ? EngineTime : overrideTime;
        if (clearSave)
        {
            InitClear(time);
        }
        else
        {
            Load(time);
        }

        if (useAutoSave && autoSaveRoutine is not { IsRunning: true })
        {
            autoSaveRoutine = Tween.InvokeRoutine(AutoSaveRoutine());
        }

        PrepareEncoders();
    }

    /// <summary>
    /// Encodes the save once without writing it and wakes the thread pool the writer runs on, so the first real
    /// save in play does not pay for what runs once (the local time zone, the encoders' first calls, starting the
    /// pool's threads: milliseconds). Records made later prepare their own codecs as they come.
    /// </summary>
    private static void PrepareEncoders()
    {
        if (globalSave is null)
        {
            return;
        }

        _ = Task.Run(static () => { });
        _ = Clock.GetLocalNow();
        try
        {
            _ = BaseSaveWrapper.ActiveWrapper.Encode(globalSave);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            // The real save logs what fails.
        }
    }

    public static T? GetSaveObject<T>(string uniqueName)
        where T : class, ISaveObject, new() => GetSaveObject<T>(StringHash.Get(uniqueName));

    public static T? GetSaveObject<T>(int hash)
        where T : class, ISaveObject, new()
    {
        if (!isSaveLoaded || globalSave is null)
        {
            Log.Error("Save controller has not been initialized");
            return null;
        }

        return globalSave.GetSaveObject<T>(hash, KeepDamagedFile);
    }

    public static void MarkAsSaveIsRequired() => isSaveRequired = true;

    // A record the game cannot read starts over, and the next save would write its defaults over the stored
    // text: a copy of the file keeps it, once a run (one copy holds every such record).
    private static string? KeepDamagedFile()
    {
        if (damagedFileKept is { } earlier)
        {
            return earlier;
        }

        WaitForPendingWrite(Timeout.Infinite);
        try
        {
            string? copy;
            lock (fileGate)
            {
                copy = BaseSaveWrapper.ActiveWrapper.KeepCopy(SAVE_FILE_NAME);
            }

            if (copy is null)
            {
                return null;
            }

            damagedFileKept = "the save file was copied to " + copy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damagedFileKept = $"the save file could not be copied aside ({e.Message}), so the next save replaces it";
        }

        return damagedFileKept;
    }

    public static void Save()
    {
        if (!isSaveRequired || globalSave is null)
        {
            return;
        }

        Write(globalSave);
    }

    public static void ForceSave()
    {
        if (globalSave is null)
        {
            return;
        }

        Write(globalSave);
    }

    public static void SaveCustom(GlobalSave? customSave)
    {
        if (customSave is null)
        {
            return;
        }

        customSave.Flush();
        WriteNow(customSave, SAVE_FILE_NAME);
    }

    public static void PresetsSave(string fullFileName)
    {
        if (globalSave is null)
        {
            return;
        }

        globalSave.Flush();
        WriteNow(globalSave, fullFileName);
    }

    public static void DeleteSaveFile()
    {
        // A write still waiting would bring the file back.
        WaitForPendingWrite(Timeout.Infinite);
        lock (fileGate)
        {
            BaseSaveWrapper.ActiveWrapper.Delete(SAVE_FILE_NAME);
        }
    }

    public static GlobalSave GetGlobalSave()
    {
        WaitForPendingWrite(Timeout.Infinite);
        GlobalSave copy;
        lock (fileGate)
        {
            copy = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        }

        copy.Init(EngineTime);
        return copy;
    }

    public static void UpdateTime(float time)
    {
        if (globalSave is not null)
        {
            globalSave.Time = time;
        }
    }

    public static void Info() => globalSave?.Info();

    // Blocks until the worker has written every save asked for so far; the program calls it before it exits.
    public static bool WaitForPendingWrite(int millisecondsTimeout)
    {
        var deadline = millisecondsTimeout == Timeout.Infinite ? long.MaxValue : Environment.TickCount64 + millisecondsTimeout;
        lock (writeGate)
        {
            while (writerRunning)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(writeGate, (int)Math.Min(left, int.MaxValue));
            }

            return true;
        }
    }

    // Returns the class to a never-initialised state; tests start each case with it.
    internal static void Reset()
    {
        WaitForPendingWrite(Timeout.Infinite);
        autoSaveRoutine?.Stop();
        autoSaveRoutine = null;
        globalSave = null;
        isSaveLoaded = false;
        isSaveRequired = false;
        damagedFileKept = null;
        OnSaveLoaded = null;
        BaseSaveWrapper.ActiveWrapper = new DefaultSaveWrapper();
    }

    private static void InitClear(float time)
    {
        globalSave = new GlobalSave();
        globalSave.Init(time);
        Log.Info("[Save Controller]: Created clear save!");
        isSaveLoaded = true;
    }

    private static void Load(float time)
    {
        if (isSaveLoaded)
        {
            return;
        }

        WaitForPendingWrite(Timeout.Infinite);
        GlobalSave loaded;
        lock (fileGate)
        {
            loaded = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME);
        }

        globalSave = loaded;
        globalSave.Init(time);
        Log.Info("[Save Controller]: Save is loaded!");
        isSaveLoaded = true;
        OnSaveLoaded?.Invoke();
    }

    private static IEnumerator AutoSaveRoutine()
    {
        while (true)
        {
            yield return Wait.Seconds(SAVE_DELAY);
            Save();
        }
    }

    private static void Write(GlobalSave save)
    {
        var wrapper = BaseSaveWrapper.ActiveWrapper;
        if (!wrapper.UseThreads)
        {
            save.Flush();
            WriteNow(save, SAVE_FILE_NAME);
            isSaveRequired = false;
        }
        else
        {
            byte[]? bytes;
            try
            {
                save.Flush();
                bytes = wrapper.Encode(save);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
            {
                Log.Error("[Save Controller]: Save failed: " + e.Message);
                bytes = null;
            }

            if (bytes is null)
            {
                // Nothing was written; the next chance to save tries again.
                isSaveRequired = true;
                return;
            }

            // Cleared before the worker starts: a write that fails at once must find its request standing.
            isSaveRequired = false;
            QueueWrite(new PendingWrite(wrapper, bytes));
        }

        Log.Info("[Save Controller]: Game is saved!");
    }

    private static void WriteNow(GlobalSave save, string fileName)
    {
        WaitForPendingWrite(Timeout.Infinite);
        lock (fileGate)
        {
            BaseSaveWrapper.ActiveWrapper.Save(save, fileName);
        }
    }

    private static void QueueWrite(PendingWrite write)
    {
        lock (writeGate)
        {
            pendingWrite = write;
            if (writerRunning)
            {
                return;
            }

            writerRunning = true;
        }

        _ = Task.Run(WriteLoop);
    }

    private static void WriteLoop()
    {
        while (true)
        {
            PendingWrite write;
            lock (writeGate)
            {
                if (pendingWrite is null)
                {
                    writerRunning = false;
                    Monitor.PulseAll(writeGate);
                    return;
                }

                write = pendingWrite;
                pendingWrite = null;
            }

            try
            {
                lock (fileGate)
                {
                    write.Wrapper.Write(write.Bytes, SAVE_FILE_NAME);
                }
            }
            catch (Exception e)
            {
                isSaveRequired = true;
                Log.Error("[Save Controller]: Save failed: " + e.Message);
            }
        }
    }

    private sealed record PendingWrite(BaseSaveWrapper Wrapper, byte[] Bytes);
}
