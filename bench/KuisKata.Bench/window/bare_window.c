// The least a raylib window of the game's size costs, from C: no flags, 60 frames
// a second from the second frame on, six short strings a frame, then the same
// figures as the game's hidden --report-figures. Built by the bench against the libraylib the game loads.
// Usage: bare_window FRAMES FIGURES_FILE
#include <stdbool.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/resource.h>
#include <time.h>

// The few raylib functions it calls, declared here rather than from a header.
typedef struct Color { unsigned char r, g, b, a; } Color;
void SetTraceLogLevel(int logLevel);
void InitWindow(int width, int height, const char *title);
void SetTargetFPS(int fps);
bool WindowShouldClose(void);
void BeginDrawing(void);
void ClearBackground(Color color);
void DrawText(const char *text, int posX, int posY, int fontSize, Color color);
void EndDrawing(void);
void CloseWindow(void);

enum { LOG_WARNING = 4 };
static const Color RAYWHITE = { 245, 245, 245, 255 };
static const Color DARKGRAY = { 80, 80, 80, 255 };

// CLOCK_MONOTONIC in nanoseconds: the clock and unit of the bench's Stopwatch on Linux.
static long long monotonic_ns(void)
{
    struct timespec now;
    clock_gettime(CLOCK_MONOTONIC, &now);
    return (long long)now.tv_sec * 1000000000LL + now.tv_nsec;
}

static long long peak_resident_bytes(void)
{
    FILE *status = fopen("/proc/self/status", "r");
    char line[256];
    long long kib = 0;
    while (status && fgets(line, sizeof line, status))
    {
        if (strncmp(line, "VmHWM:", 6) == 0)
        {
            kib = atoll(line + 6);
        }
    }

    if (status)
    {
        fclose(status);
    }

    return kib * 1024;
}

int main(int argc, char **argv)
{
    if (argc != 3)
    {
        fprintf(stderr, "usage: bare_window FRAMES FIGURES_FILE\n");
        return 2;
    }

    int frames = atoi(argv[1]);
    const char *texts[] = { "KuisKata", "LEVEL 1", "Tebak kata", "C _ _ _ K", "Periksa", "Buka Huruf" };

    SetTraceLogLevel(LOG_WARNING);
    InitWindow(450, 800, "bare");

    long long first_frame = 0;
    for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
    {
        BeginDrawing();
        ClearBackground(RAYWHITE);
        for (int i = 0; i < 6; i++)
        {
            DrawText(texts[i], 40, 100 + i * 110, 30, DARKGRAY);
        }

        EndDrawing();
        if (frame == 0)
        {
            first_frame = monotonic_ns();
            // Paced from the second frame: raylib's limiter would otherwise wait out
            // the rest of the first frame's 16 ms inside it, which the game does not.
            SetTargetFPS(60);
        }
    }

    CloseWindow();

    struct rusage usage;
    getrusage(RUSAGE_SELF, &usage);
    FILE *figures = fopen(argv[2], "w");
    if (!figures)
    {
        perror(argv[2]);
        return 1;
    }

    fprintf(figures, "first_frame_timestamp %lld\n", first_frame);
    fprintf(figures, "timestamp_frequency 1000000000\n");
    fprintf(figures, "frames %d\n", frames);
    fprintf(figures, "cpu_user_seconds %.6f\n", usage.ru_utime.tv_sec + usage.ru_utime.tv_usec / 1e6);
    fprintf(figures, "cpu_system_seconds %.6f\n", usage.ru_stime.tv_sec + usage.ru_stime.tv_usec / 1e6);
    fprintf(figures, "peak_resident_bytes %lld\n", peak_resident_bytes());
    return fclose(figures) == 0 ? 0 : 1;
}
