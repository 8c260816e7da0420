/*
 * Times frames where the player sees them: at the X server. Waits for the window of PID
 * (its _NET_WM_PID), watches it with the DAMAGE extension and prints one line per frame
 * drawn into it (the window's own pixels, not the window manager's or the desktop's):
 *
 *   frame <monotonic us> <cpu us of PID> <x> <y> <width> <height>
 *
 * A swap can reach the server as several pieces; pieces less than 2 ms apart are one frame
 * (their bounding box). The CPU figure is the summed run time of PID's threads (schedstat)
 * when the frame was seen, so a script can take CPU per frame over any stretch. On SIGUSR1
 * it presses and releases F11 (XTEST), on SIGUSR2 the next of the KEYS given (X key names,
 * e.g. space a), and prints "key <name> <monotonic us>" as it sends them, so a key and the
 * frames it brings are read on one clock. Runs until SIGTERM or
 * SIGINT.
 *
 *   damage-clock PID [KEYS...]      (DISPLAY names the server)
 *
 * Built by bench/compare.sh: cc -O2 damage-clock.c -lX11 -lXdamage -lXfixes -lXtst
 */
#include <X11/Xlib.h>
#include <X11/Xatom.h>
#include <X11/extensions/Xdamage.h>
#include <X11/extensions/Xfixes.h>
#include <X11/extensions/XTest.h>
#include <X11/keysym.h>
#include <dirent.h>
#include <poll.h>
#include <signal.h>
#include <stdio.h>
#include <stdlib.h>
#include <time.h>

static long long now_us(void) {
  struct timespec t;
  clock_gettime(CLOCK_MONOTONIC, &t);
  return (long long)t.tv_sec * 1000000LL + t.tv_nsec / 1000;
}

static volatile sig_atomic_t stop, f11_key, next_key;

static void on_signal(int sig) { (void)sig; stop = 1; }

static void on_key(int sig) {
  if (sig == SIGUSR1) f11_key = 1;
  else next_key = 1;
}

/* The key held down, released by the loop 60 ms after the press, as a finger would. (Not by
 * XTEST's own delay: the server holds this client's requests meanwhile, so the damage it has
 * reported is not taken away and the frames of those 60 ms would go unseen.) */
static KeyCode held;
static long long release_at;

static void press(Display *display, const char *name, KeySym sym) {
  if (held) XTestFakeKeyEvent(display, held, False, 0);
  held = XKeysymToKeycode(display, sym);
  printf("key %s %lld\n", name, now_us());
  XTestFakeKeyEvent(display, held, True, 0);
  XFlush(display);
  release_at = now_us() + 60000;
}


/* The window under `at` whose _NET_WM_PID is pid, or None. */
static Window find_window(Display *display, Window at, Atom wm_pid, unsigned long pid) {
  Atom type;
  int format;
  unsigned long count, after;
  unsigned char *data = NULL;
  if (XGetWindowProperty(display, at, wm_pid, 0, 1, False, XA_CARDINAL, &type, &format, &count, &after, &data) == Success && data) {
    unsigned long found = count == 1 && format == 32 ? *(unsigned long *)data : 0;
    XFree(data);
    if (found == pid) return at;
  }
  Window root, parent, *children = NULL;
  unsigned int n = 0;
  Window result = None;
  if (XQueryTree(display, at, &root, &parent, &children, &n)) {
    for (unsigned int i = 0; i < n && result == None; i++) result = find_window(display, children[i], wm_pid, pid);
    if (children) XFree(children);
  }
  return result;
}

/* Summed run time (us) of the process's threads, from /proc/PID/task/TID/schedstat. */
static long long cpu_us(const char *pid) {
  char path[512];
  snprintf(path, sizeof path, "/proc/%s/task", pid);
  DIR *dir = opendir(path);
  if (!dir) return -1;
  long long total = 0;
  struct dirent *entry;
  while ((entry = readdir(dir))) {
    if (entry->d_name[0] == '.') continue;
    snprintf(path, sizeof path, "/proc/%s/task/%s/schedstat", pid, entry->d_name);
    FILE *f = fopen(path, "r");
    if (!f) continue;
    long long ns = 0;
    if (fscanf(f, "%lld", &ns) == 1) total += ns;
    fclose(f);
  }
  closedir(dir);
  return total / 1000;
}

int main(int argc, char **argv) {
  if (argc < 2) {
    fprintf(stderr, "usage: damage-clock PID [KEYS...]\n");
    return 2;
  }
  Display *display = XOpenDisplay(NULL);
  if (!display) {
    fprintf(stderr, "damage-clock: cannot open the display\n");
    return 1;
  }
  int event_base, error_base;
  if (!XDamageQueryExtension(display, &event_base, &error_base)) {
    fprintf(stderr, "damage-clock: the server has no DAMAGE extension\n");
    return 1;
  }
  signal(SIGTERM, on_signal);
  signal(SIGINT, on_signal);
  struct sigaction keys = {0};
  keys.sa_handler = on_key;
  sigaction(SIGUSR1, &keys, NULL);
  sigaction(SIGUSR2, &keys, NULL);
  Atom wm_pid = XInternAtom(display, "_NET_WM_PID", False);
  unsigned long pid = strtoul(argv[1], NULL, 10);
  Window window = None;
  while (!stop && (window = find_window(display, DefaultRootWindow(display), wm_pid, pid)) == None) {
    struct timespec pause = {0, 5000000};
    nanosleep(&pause, NULL);
  }
  if (window == None) return 0;
  Damage damage = XDamageCreate(display, window, XDamageReportBoundingBox);
  XSync(display, False);
  setvbuf(stdout, NULL, _IOLBF, 0);
  printf("ready %lld\n", now_us());

  int fd = ConnectionNumber(display);
  int keys_pressed = 0;
  long long first = 0, last = 0;
  int x0 = 0, y0 = 0, x1 = 0, y1 = 0;
  while (!stop) {
    if (f11_key) {
      f11_key = 0;
      press(display, "F11", XK_F11);
    }
    if (next_key) {
      next_key = 0;
      if (keys_pressed + 2 < argc) {
        const char *name = argv[2 + keys_pressed++];
        press(display, name, XStringToKeysym(name));
      }
    }
    if (held && now_us() >= release_at) {
      XTestFakeKeyEvent(display, held, False, 0);
      XFlush(display);
      held = 0;
    }
    /* A frame is over once no piece followed it for 2 ms. */
    int timeout = first || held ? 2 : 200;
    if (!XPending(display)) {
      struct pollfd p = {fd, POLLIN, 0};
      int ready = poll(&p, 1, timeout);
      if (ready == 0 && first && now_us() - last >= 2000) {
        printf("frame %lld %lld %d %d %d %d\n", first, cpu_us(argv[1]), x0, y0, x1 - x0, y1 - y0);
        first = 0;
        continue;
      }
      if (ready <= 0) continue;
    }
    while (XPending(display)) {
      XEvent event;
      XNextEvent(display, &event);
      if (event.type != event_base + XDamageNotify) continue;
      XDamageNotifyEvent *notify = (XDamageNotifyEvent *)&event;
      long long t = now_us();
      XRectangle a = notify->area;
      if (!first) {
        first = t;
        x0 = a.x; y0 = a.y; x1 = a.x + a.width; y1 = a.y + a.height;
      } else {
        if (a.x < x0) x0 = a.x;
        if (a.y < y0) y0 = a.y;
        if (a.x + a.width > x1) x1 = a.x + a.width;
        if (a.y + a.height > y1) y1 = a.y + a.height;
      }
      last = t;
      XDamageSubtract(display, damage, None, None);
    }
    XFlush(display);
  }
  if (first) printf("frame %lld %lld %d %d %d %d\n", first, cpu_us(argv[1]), x0, y0, x1 - x0, y1 - y0);
  XDamageDestroy(display, damage);
  XCloseDisplay(display);
  return 0;
}
